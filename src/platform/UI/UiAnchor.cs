namespace Veldroon.Platform.UI;

/// <summary>
/// Where an element hangs in its parent: a point (the nine presets), the whole parent
/// (<see cref="Stretch"/>), or the anchor fractions authored on the <see cref="UiRect"/> (<see cref="Custom"/>).
/// </summary>
public enum UiAnchor
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Stretch,
    Custom,
}
