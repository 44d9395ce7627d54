namespace Veldroon.Platform.UI;

/// <summary>A step of keyboard or gamepad focus across the canvas.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
