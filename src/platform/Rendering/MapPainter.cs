using System.Numerics;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Draws marks over a <see cref="SceneMap"/> in world units (y up): boxes, discs, rings, lines,
/// colliders' shapes, markers and labels, for a game to show what the picture of its sprites cannot
/// (a hazard's reach, a path). Each mark blends every pixel it covers once, so translucent marks stay
/// even. Outlines are one art pixel thick, lines as thick as asked. What a mark stands for goes in the legend with
/// <see cref="AddToLegend"/>, in the order first named.
/// </summary>
public sealed class MapPainter
{
    private const int DashOn = 4;
    private const int DashOff = 3;

    private readonly PixelFont? _font;
    private readonly ImageRenderDevice _device;
    private readonly List<(string Label, Color Color)> _legend = new();
    private readonly HashSet<(int X, int Y)> _covered = new();

    public MapPainter(SceneMap map, PixelFont? font)
    {
        Map = map;
        _font = font;
        _device = new ImageRenderDevice(map.Image);
    }

    public SceneMap Map { get; }

    /// <summary>What the marks stand for, each label once.</summary>
    public IReadOnlyList<(string Label, Color Color)> Legend => _legend;

    private PixelImage Image => Map.Image;
    private int Thickness => Map.Scale;

    public void AddToLegend(string label, Color color)
    {
        foreach (var entry in _legend)
            if (entry.Label == label) return;
        _legend.Add((label, color));
    }

    /// <summary>A filled box between two opposite corners.</summary>
    public void FillBox(Vector2 corner, Vector2 opposite, Color color)
    {
        var a = Map.ToPicture(corner);
        var b = Map.ToPicture(opposite);
        var left = (int)MathF.Round(MathF.Min(a.X, b.X));
        var top = (int)MathF.Round(MathF.Min(a.Y, b.Y));
        Image.FillRectangle(left, top, (int)MathF.Round(MathF.Max(a.X, b.X)) - left, (int)MathF.Round(MathF.Max(a.Y, b.Y)) - top, color);
    }

    /// <summary>A filled polygon (any corners, crossing edges filled even-odd).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 3) return;
        var points = new Vector2[corners.Length];
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var i = 0; i < corners.Length; i++)
        {
            points[i] = Map.ToPicture(corners[i]);
            minY = MathF.Min(minY, points[i].Y);
            maxY = MathF.Max(maxY, points[i].Y);
        }
        var crossings = new List<float>();
        for (var row = Math.Max(0, (int)MathF.Floor(minY)); row <= Math.Min(Image.Height - 1, (int)MathF.Ceiling(maxY)); row++)
        {
            var y = row + 0.5f;
            crossings.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i];
                var q = points[(i + 1) % points.Length];
                if ((p.Y <= y) == (q.Y <= y)) continue;
                crossings.Add(p.X + (y - p.Y) / (q.Y - p.Y) * (q.X - p.X));
            }
            crossings.Sort();
            for (var i = 0; i + 1 < crossings.Count; i += 2)
                for (var column = (int)MathF.Ceiling(crossings[i] - 0.5f); column < (int)MathF.Ceiling(crossings[i + 1] - 0.5f); column++)
                    Image.Blend(column, row, color);
        }
    }

    /// <summary>The polygon's edges, closed.</summary>
    public void Outline(ReadOnlySpan<Vector2> corners, Color color)
    {
        _covered.Clear();
        for (var i = 0; i < corners.Length; i++) Cover(corners[i], corners[(i + 1) % corners.Length], dashed: false, Thickness);
        BlendCovered(color);
    }

    /// <param name="artPixels">How thick, in art pixels.</param>
    public void Line(Vector2 from, Vector2 to, Color color, bool dashed = false, int artPixels = 1)
    {
        _covered.Clear();
        Cover(from, to, dashed, Math.Max(1, artPixels) * Thickness);
        BlendCovered(color);
    }

    /// <summary>A filled circle, or with a <paramref name="hole"/> radius a ring as wide as the difference.</summary>
    public void FillDisc(Vector2 centre, float radius, Color color, float hole = 0f) => Round(centre, radius, radius - hole, color);

    /// <summary>A circle's rim, one art pixel wide, just inside the radius.</summary>
    public void Ring(Vector2 centre, float radius, Color color) => Round(centre, radius, Thickness / (float)Map.PixelsPerUnit, color);

    /// <summary>The collider's shape where it stands now, or moved by <paramref name="shift"/>, filled, with its rim in the second colour.</summary>
    public void FillCollider(Collider collider, Color fill, Color rim, Vector2 shift = default)
    {
        var world = collider.Transform.WorldMatrix * Matrix4x4.CreateTranslation(shift.X, shift.Y, 0f);
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size / 2f;
                Span<Vector2> corners =
                [
                    box.Offset + new Vector2(-half.X, -half.Y), box.Offset + new Vector2(half.X, -half.Y),
                    box.Offset + new Vector2(half.X, half.Y), box.Offset + new Vector2(-half.X, half.Y),
                ];
                Shape(corners, world, fill, rim);
                break;
            case PolygonCollider polygon:
                var points = new Vector2[polygon.Points.Length];
                for (var i = 0; i < points.Length; i++) points[i] = polygon.Points[i] + polygon.Offset;
                Shape(points, world, fill, rim);
                break;
            case CircleCollider circle:
                var centre = Vector2.Transform(circle.Offset, world);
                var scale = MathF.Max(new Vector2(world.M11, world.M12).Length(), new Vector2(world.M21, world.M22).Length());
                FillDisc(centre, circle.Radius * scale, fill);
                Ring(centre, circle.Radius * scale, rim);
                break;
        }
    }

    /// <summary>A small diamond, outlined in black so it shows on any ground.</summary>
    public void Marker(Vector2 at, Color color)
    {
        var centre = Map.ToPicture(at);
        var size = 3 * Thickness;
        for (var dy = -size - Thickness; dy <= size + Thickness; dy++)
        {
            for (var dx = -size - Thickness; dx <= size + Thickness; dx++)
            {
                var distance = Math.Abs(dx) + Math.Abs(dy);
                if (distance > size + Thickness) continue;
                Image.Blend((int)MathF.Round(centre.X) + dx, (int)MathF.Round(centre.Y) + dy, distance > size ? Color.Black : color);
            }
        }
    }

    /// <summary>Text whose top-left corner is at the point, on a dark backing so it reads over anything.</summary>
    public void Label(Vector2 at, string text, Color color)
    {
        if (_font is null) return;
        var corner = Map.ToPicture(at);
        var size = _font.Measure(text, Thickness);
        var x = (int)MathF.Round(corner.X);
        var y = (int)MathF.Round(corner.Y);
        Image.FillRectangle(x - Thickness, y - Thickness, (int)size.X + 2 * Thickness, (int)size.Y + 2 * Thickness, new Color(0, 0, 0, 160));
        _font.Draw(_device, text, x, y, color, Thickness);
    }

    private void Shape(ReadOnlySpan<Vector2> local, in Matrix4x4 world, Color fill, Color rim)
    {
        var corners = new Vector2[local.Length];
        for (var i = 0; i < local.Length; i++) corners[i] = Vector2.Transform(local[i], world);
        FillPolygon(corners, fill);
        Outline(corners, rim);
    }

    /// <summary>Pixels whose centres lie within <paramref name="width"/> inside the circle's radius.</summary>
    private void Round(Vector2 centre, float radius, float width, Color color)
    {
        var c = Map.ToPicture(centre);
        var outer = radius * Map.PixelsPerUnit;
        var inner = MathF.Max(0f, outer - width * Map.PixelsPerUnit);
        for (var row = (int)MathF.Floor(c.Y - outer); row <= (int)MathF.Ceiling(c.Y + outer); row++)
        {
            for (var column = (int)MathF.Floor(c.X - outer); column <= (int)MathF.Ceiling(c.X + outer); column++)
            {
                var distance = Vector2.Distance(new Vector2(column + 0.5f, row + 0.5f), c);
                if (distance <= outer && (inner == 0f || distance > inner)) Image.Blend(column, row, color);
            }
        }
    }

    /// <summary>Marks the pixels of a line <paramref name="width"/> pixels thick, stepping one pixel at a time along its longer axis.</summary>
    private void Cover(Vector2 from, Vector2 to, bool dashed, int width)
    {
        var a = Map.ToPicture(from);
        var b = Map.ToPicture(to);
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        var period = (DashOn + DashOff) * width;
        for (var step = 0; step <= steps; step++)
        {
            if (dashed && step % period >= DashOn * width) continue;
            var point = steps == 0 ? a : Vector2.Lerp(a, b, step / (float)steps);
            var x = (int)MathF.Floor(point.X - width / 2f + 0.5f);
            var y = (int)MathF.Floor(point.Y - width / 2f + 0.5f);
            for (var dy = 0; dy < width; dy++)
                for (var dx = 0; dx < width; dx++)
                    _covered.Add((x + dx, y + dy));
        }
    }

    private void BlendCovered(Color color)
    {
        foreach (var (x, y) in _covered) Image.Blend(x, y, color);
        _covered.Clear();
    }
}
