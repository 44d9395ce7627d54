using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>One named picture of a sheet: its place in the sheet's texture and its pivot in art pixels (y down).</summary>
public sealed class SpriteFrame
{
    internal SpriteFrame(string name, int index, PixelRect source, Vector2 pivot)
    {
        Name = name;
        Index = index;
        Source = source;
        Pivot = pivot;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>Where the frame sits inside the sheet's texture.</summary>
    public PixelRect Source { get; }

    public int Width => Source.Width;
    public int Height => Source.Height;

    /// <summary>The point that lands on the object's position, from the frame's top-left corner.</summary>
    public Vector2 Pivot { get; }
}
