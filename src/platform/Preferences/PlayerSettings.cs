using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Preferences;

/// <summary>
/// What the player chose in the settings: volumes in percent, the window mode, whether a level pauses
/// when the window loses the keyboard, when on-screen buttons show, and the controls he rebound (only
/// those; the others follow content/input.json).
/// </summary>
public sealed record PlayerSettings
{
    public const int MaxVolume = 100;

    public int SoundVolume { get; init; } = MaxVolume;
    public int MusicVolume { get; init; } = 70;
    public bool Fullscreen { get; init; }
    public bool PauseOnFocusLoss { get; init; } = true;
    public OnScreenButtons Buttons { get; init; } = OnScreenButtons.Auto;

    /// <summary>Control name → the keys and gamepad buttons that press it now, for rebound controls.</summary>
    public IReadOnlyDictionary<string, InputKey[]> Keys { get; init; } = new Dictionary<string, InputKey[]>();

    public static PlayerSettings Defaults { get; } = new();
}
