namespace Veldroon.Platform.Devices;

/// <summary>The virtual canvas everything is drawn into, in art pixels, before the host scales it to the window.</summary>
public static class Canvas
{
    public const int Width = 320;
    public const int Height = 180;

    /// <summary>Art pixels per world unit: one tile.</summary>
    public const int PixelsPerUnit = 16;
}
