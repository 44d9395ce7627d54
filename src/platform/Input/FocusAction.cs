namespace Veldroon.Platform.Input;

/// <summary>What a key does to menu focus when no reachable button carries a control it is bound to.</summary>
public enum FocusAction
{
    None,
    Up,
    Down,
    Left,
    Right,
    Confirm,
}
