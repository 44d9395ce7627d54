namespace Veldroon.Platform.Preferences;

/// <summary>When a level shows its on-screen buttons.</summary>
public enum OnScreenButtons
{
    /// <summary>Shown after a touch, hidden after the mouse, the keyboard or a gamepad.</summary>
    Auto,
    Always,
    Never,
}
