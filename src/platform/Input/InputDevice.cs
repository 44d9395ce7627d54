namespace Veldroon.Platform.Input;

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice
{
    None,

    /// <summary>The mouse.</summary>
    Mouse,

    /// <summary>A finger on a touch screen.</summary>
    Touch,

    /// <summary>The keyboard or a gamepad.</summary>
    Keys,
}
