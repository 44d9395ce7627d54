/*
 * Converts engine colours to raylib's by passing all four channels across, alpha included.
 */
using Color = Veldroon.Platform.Devices.Color;
using RlColor = Raylib_cs.Color;

namespace Veldroon.Desktop.Rendering;

internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color color) => new(color.R, color.G, color.B, color.A);
}
