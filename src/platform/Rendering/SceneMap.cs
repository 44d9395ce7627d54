using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// The whole world of a running scene in one picture, drawn by the same drawables that draw the
/// window's frames: the render system draws it canvas by canvas through views that tile the picture,
/// each view kept to its own piece. The picture covers the scene's tile maps and the camera's first
/// view, a unit more on every side, at <see cref="Canvas.PixelsPerUnit"/> × <see cref="Scale"/>
/// pixels per unit; its edges lie on whole units, so a tile's edge is a pixel's edge.
/// </summary>
public sealed class SceneMap
{
    /// <summary>The largest scale: 8 picture pixels per art pixel.</summary>
    public const int MaxScale = 8;

    private const float Margin = 1f;
    private const float DrawablesOnlyMargin = 3f;

    private SceneMap(float left, float top, int columns, int rows, int scale, Color background)
    {
        Left = left;
        Top = top;
        Scale = scale;
        PixelsPerUnit = Canvas.PixelsPerUnit * scale;
        Image = new PixelImage(columns * PixelsPerUnit, rows * PixelsPerUnit, background);
    }

    public PixelImage Image { get; }

    /// <summary>The world x of the picture's left edge and the world y of its top edge, whole units.</summary>
    public float Left { get; }
    public float Top { get; }

    public float Right => Left + Image.Width / (float)PixelsPerUnit;
    public float Bottom => Top - Image.Height / (float)PixelsPerUnit;

    public int Scale { get; }
    public int PixelsPerUnit { get; }

    /// <summary>Where a world point lands in the picture, in pixels from its top-left corner (y down).</summary>
    public Vector2 ToPicture(Vector2 world) => new((world.X - Left) * PixelsPerUnit, (Top - world.Y) * PixelsPerUnit);

    /// <summary>
    /// Draws the active scene of the engine; the camera's background fills what nothing covers. Throws
    /// <see cref="InvalidOperationException"/> for a scene too large for one picture.
    /// </summary>
    public static SceneMap Draw(Engine engine, int scale)
    {
        if (scale is < 1 or > MaxScale) throw new ArgumentOutOfRangeException(nameof(scale), $"scale {scale} (1 to {MaxScale})");
        var render = engine.RequireSystem<RenderSystem>();
        var (min, max) = WorldBounds(engine.Scenes.Active, render.Camera);
        var left = MathF.Floor(min.X);
        var top = MathF.Ceiling(max.Y);
        var columns = (int)MathF.Ceiling(max.X) - (int)left;
        var rows = (int)top - (int)MathF.Floor(min.Y);
        var pixelsPerUnit = Canvas.PixelsPerUnit * scale;
        if ((long)columns * rows * pixelsPerUnit * pixelsPerUnit > PixelImage.MaxPixels)
            throw new InvalidOperationException($"the scene spans {columns} × {rows} units, too much for one picture at {pixelsPerUnit} pixels a unit");
        var map = new SceneMap(left, top, columns, rows, scale, render.Camera?.Background ?? render.ClearColor);
        map.DrawWorld(render);
        return map;
    }

    private void DrawWorld(RenderSystem render)
    {
        var device = new ImageRenderDevice(Image);
        var leftPixels = (int)Left * PixelsPerUnit;
        var topPixels = (int)Top * PixelsPerUnit;
        for (var y = 0; y < Image.Height; y += Canvas.Height)
        {
            for (var x = 0; x < Image.Width; x += Canvas.Width)
            {
                // A view whose canvas (0, 0) is the picture's (x, y): see CameraView's snapped origin.
                var centre = new Vector2(
                    (Canvas.Width / 2f + leftPixels + x) / PixelsPerUnit,
                    (topPixels - y - Canvas.Height / 2f) / PixelsPerUnit);
                device.Offset = (x, y);
                device.Clip = new PixelRect(x, y, Math.Min(Canvas.Width, Image.Width - x), Math.Min(Canvas.Height, Image.Height - y));
                render.DrawWorld(new CameraView(centre, Scale), device);
            }
        }
    }

    /// <summary>The tile maps and the camera's view; without either, every drawable's place and some room round it.</summary>
    private static (Vector2 Min, Vector2 Max) WorldBounds(Scene scene, Camera? camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Include(Vector2 a, Vector2 b)
        {
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }

        var maps = new List<TileMap>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(maps);
        foreach (var map in maps)
        {
            if (!map.IsActiveAndEnabled || map.Grid.Columns == 0) continue;
            var corner = map.Transform.Position;
            Include(new Vector2(corner.X, corner.Y), new Vector2(corner.X + map.Grid.Columns, corner.Y - map.Grid.Rows));
        }
        if (camera is not null)
        {
            var view = camera.View;
            Include(view.Centre - view.HalfExtent, view.Centre + view.HalfExtent);
        }
        var margin = Margin;
        if (min.X > max.X)
        {
            var drawables = new List<WorldDrawable>();
            foreach (var root in scene.Roots) root.GetComponentsInChildren(drawables);
            foreach (var drawable in drawables)
            {
                var place = drawable.Transform.Position;
                Include(new Vector2(place.X, place.Y), new Vector2(place.X, place.Y));
            }
            margin = DrawablesOnlyMargin;
        }
        if (min.X > max.X) return (new Vector2(-Margin), new Vector2(Margin));
        return (min - new Vector2(margin), max + new Vector2(margin));
    }
}
