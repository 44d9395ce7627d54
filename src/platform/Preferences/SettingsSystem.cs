using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;

namespace Veldroon.Platform.Preferences;

/// <summary>
/// The player's settings in force: applies them to the sound, the key bindings and the window, and
/// saves every change (when the run has a data folder). Behaviours of the settings screens change
/// them through here.
/// </summary>
public sealed class SettingsSystem : EngineSystem
{
    public const int VolumeStep = 10;

    private readonly SettingsFile? _file;
    private readonly InputBindings _contentBindings;
    private readonly AudioSystem _audio;
    private readonly InputSystem _input;
    private IWindowDevice? _window;

    /// <summary>Reads the settings from <paramref name="file"/> (or starts from the defaults) and applies them.</summary>
    public SettingsSystem(SettingsFile? file, AudioSystem audio, InputSystem input)
    {
        _file = file;
        _audio = audio;
        _input = input;
        _contentBindings = input.Bindings;
        Current = file?.Load() ?? PlayerSettings.Defaults;
        Apply();
    }

    public PlayerSettings Current { get; private set; }

    /// <summary>One sentence for the player when the last change could not be saved; null while saving works.</summary>
    public string? NotSavedNotice => _file?.NotSavedNotice;

    /// <summary>The key bindings of content/input.json, before any rebinding.</summary>
    public InputBindings ContentBindings => _contentBindings;

    /// <summary>The window the fullscreen setting applies to; none in headless runs.</summary>
    public IWindowDevice? Window
    {
        get => _window;
        set
        {
            _window = value;
            _window?.SetFullscreen(Current.Fullscreen);
        }
    }

    public void Change(PlayerSettings settings)
    {
        Current = settings;
        Apply();
        _file?.Save(settings);
    }

    public void StepSoundVolume(int steps) => Change(Current with { SoundVolume = Stepped(Current.SoundVolume, steps) });

    public void StepMusicVolume(int steps) => Change(Current with { MusicVolume = Stepped(Current.MusicVolume, steps) });

    public void SetFullscreen(bool fullscreen) => Change(Current with { Fullscreen = fullscreen });

    public void SetPauseOnFocusLoss(bool pause) => Change(Current with { PauseOnFocusLoss = pause });

    public void SetOnScreenButtons(OnScreenButtons mode) => Change(Current with { Buttons = mode });

    /// <summary>
    /// Makes <paramref name="key"/> the first key of its kind (keyboard or gamepad) for
    /// <paramref name="control"/>, and keeps the key that was first as the second: a rebound control
    /// answers to two keys of that kind, so rebinding jump to Z leaves Space jumping too. The other keys
    /// of that kind go; the other kind's stay. A key taken leaves whatever control had it.
    /// </summary>
    public void Rebind(string control, InputKey key)
    {
        var bindings = _input.Bindings;
        if (!bindings.HasControl(control)) return;
        var current = bindings.KeysOf(control);
        var sameKind = current.Where(k => IsPadButton(k) == IsPadButton(key) && k != key).Take(1);
        var otherKind = current.Where(k => IsPadButton(k) != IsPadButton(key));
        var keys = otherKind.Prepend(key).Concat(sameKind).ToArray();
        Change(Current with { Keys = Differences(bindings.WithKeys(control, keys)) });
    }

    public void ResetKeys() => Change(Current with { Keys = new Dictionary<string, InputKey[]>() });

    public static bool IsPadButton(InputKey key) => key >= InputKey.PadLeft;

    private static int Stepped(int volume, int steps) => Math.Clamp(volume + steps * VolumeStep, 0, PlayerSettings.MaxVolume);

    private void Apply()
    {
        _audio.SoundVolume = Current.SoundVolume / (float)PlayerSettings.MaxVolume;
        _audio.MusicVolume = Current.MusicVolume / (float)PlayerSettings.MaxVolume;
        var bindings = _contentBindings;
        foreach (var (control, keys) in Current.Keys)
            if (bindings.HasControl(control)) bindings = bindings.WithKeys(control, keys);
        _input.Bindings = bindings;
        if (_window is not null && _window.IsFullscreen != Current.Fullscreen) _window.SetFullscreen(Current.Fullscreen);
    }

    // Only what differs from the content's bindings is kept, so later changes to input.json still reach the player.
    private Dictionary<string, InputKey[]> Differences(InputBindings bindings)
    {
        var differences = new Dictionary<string, InputKey[]>(StringComparer.Ordinal);
        foreach (var control in bindings.Controls)
        {
            var keys = bindings.KeysOf(control);
            if (!keys.SequenceEqual(_contentBindings.KeysOf(control))) differences[control] = keys.ToArray();
        }
        return differences;
    }
}
