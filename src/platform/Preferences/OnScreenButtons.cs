namespace Veldroon.Platform.Preferences;

/// <summary>When a level shows its on-screen buttons.</summary>
public enum OnScreenButtons
{
    /// <summary>Shown after the mouse or a touch was used, hidden after the keyboard or a gamepad.</summary>
    Auto,
    Always,
    Never,
}
