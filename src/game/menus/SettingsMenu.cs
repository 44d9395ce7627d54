using Veldroon.Platform.Core;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// The settings panel of the title and the pause panel: sound and music volume, full screen, whether a
/// level pauses when the window loses the keyboard, when the on-screen buttons show, and the controls page. Every change takes effect and is saved at once.
/// Closing it gives the focus back to the button that opened it.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public SceneObject? mainPage;
    public SceneObject? controlsPage;
    public UiSlider? soundBar;
    public UiLabel? soundText;
    public UiSlider? musicBar;
    public UiLabel? musicText;
    public UiLabel? fullscreenText;
    public UiLabel? autoPauseText;
    public UiLabel? buttonsText;
    private UiButton? opener;
    private PlayerSettings? shown;

    private SettingsSystem Settings => Engine.RequireSystem<SettingsSystem>();

    public void Open()
    {
        opener = Engine.RequireSystem<UiSystem>().Focused;
        Object.SetActive(true);
        ShowMain();
    }

    public void Close()
    {
        Object.SetActive(false);
        if (opener is { Object.IsAlive: true }) Engine.RequireSystem<UiSystem>().Focus(opener);
    }

    public void ShowMain()
    {
        mainPage?.SetActive(true);
        controlsPage?.SetActive(false);
        Show();
    }

    public void ShowControls()
    {
        mainPage?.SetActive(false);
        controlsPage?.SetActive(true);
    }

    public void SoundDown() => Step(() => Settings.StepSoundVolume(-1));
    public void SoundUp() => Step(() => Settings.StepSoundVolume(1));
    public void MusicDown() => Step(() => Settings.StepMusicVolume(-1));
    public void MusicUp() => Step(() => Settings.StepMusicVolume(1));
    public void ToggleFullscreen() => Step(() => Settings.SetFullscreen(!Settings.Current.Fullscreen));
    public void ToggleAutoPause() => Step(() => Settings.SetPauseOnFocusLoss(!Settings.Current.PauseOnFocusLoss));

    public void NextButtonsMode() => Step(() => Settings.SetOnScreenButtons(Settings.Current.Buttons switch
    {
        OnScreenButtons.Auto => OnScreenButtons.Always,
        OnScreenButtons.Always => OnScreenButtons.Never,
        _ => OnScreenButtons.Auto,
    }));

    /// <summary>
    /// A bar dragged with the pointer sets its volume, in the same steps as the buttons. Settings changed
    /// from elsewhere while the panel is up (F11 toggles full screen in the window) show at once.
    /// </summary>
    protected override void Update()
    {
        var current = Settings.Current;
        if (!ReferenceEquals(current, shown)) Show();
        var sound = Dragged(soundBar, current.SoundVolume);
        var music = Dragged(musicBar, current.MusicVolume);
        if (sound == current.SoundVolume && music == current.MusicVolume) return;
        Settings.Change(current with { SoundVolume = sound, MusicVolume = music });
        Show();
    }

    private static int Dragged(UiSlider? bar, int volume)
    {
        if (bar is null) return volume;
        var step = SettingsSystem.VolumeStep;
        return (int)MathF.Round(bar.Value / step) * step;
    }

    private void Step(Action change)
    {
        change();
        Show();
    }

    private void Show()
    {
        var current = Settings.Current;
        shown = current;
        if (soundBar is not null) soundBar.Value = current.SoundVolume;
        soundText?.SetNumber(current.SoundVolume, "%");
        if (musicBar is not null) musicBar.Value = current.MusicVolume;
        musicText?.SetNumber(current.MusicVolume, "%");
        fullscreenText?.SetText(current.Fullscreen ? "ON" : "OFF");
        autoPauseText?.SetText(current.PauseOnFocusLoss ? "ON" : "OFF");
        buttonsText?.SetText(current.Buttons switch
        {
            OnScreenButtons.Always => "ALWAYS",
            OnScreenButtons.Never => "NEVER",
            _ => "AUTO",
        });
    }
}
