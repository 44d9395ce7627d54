namespace Veldroon.Platform.Input;

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice
{
    None,

    /// <summary>The mouse or a touch screen.</summary>
    Pointer,

    /// <summary>The keyboard or a gamepad.</summary>
    Keys,
}
