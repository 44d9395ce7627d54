using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.UI;

/// <summary>A rectangle in canvas pixels, y pointing down, (X, Y) its top-left corner.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public static readonly CanvasRect Full = new(0f, 0f, Canvas.Width, Canvas.Height);

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and top edges are inside, right and bottom edges are not, so neighbours never share a pixel.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;
}
