using System.Globalization;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Menus;

/// <summary>How the controls page names keys and gamepad buttons: as printed on them.</summary>
public static class KeyLabels
{
    public static string Of(InputKey key) => key switch
    {
        >= InputKey.Digit0 and <= InputKey.Digit9 => ((int)(key - InputKey.Digit0)).ToString(CultureInfo.InvariantCulture),
        InputKey.Escape => "ESC",
        InputKey.Backspace => "BACKSPACE",
        InputKey.LeftShift => "L-SHIFT",
        InputKey.RightShift => "R-SHIFT",
        InputKey.LeftControl => "L-CTRL",
        InputKey.RightControl => "R-CTRL",
        InputKey.PadLeft => "D-PAD LEFT",
        InputKey.PadRight => "D-PAD RIGHT",
        InputKey.PadUp => "D-PAD UP",
        InputKey.PadDown => "D-PAD DOWN",
        InputKey.PadSouth => "A",
        InputKey.PadEast => "B",
        InputKey.PadWest => "X",
        InputKey.PadNorth => "Y",
        InputKey.PadLeftShoulder => "LB",
        InputKey.PadRightShoulder => "RB",
        InputKey.PadStart => "START",
        InputKey.PadSelect => "SELECT",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The keys of one kind (keyboard or gamepad) joined for a label; "-" for none.</summary>
    public static string Join(IEnumerable<InputKey> keys)
    {
        var text = string.Join("  ", keys.Select(Of));
        return text.Length == 0 ? "-" : text;
    }
}
