using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Where the camera looks this frame: world units (y up) to canvas pixels (y down). Positions are
/// snapped to whole art pixels relative to a snapped camera, so still objects never shimmer while
/// the camera glides.
/// </summary>
public readonly struct CameraView
{
    private readonly float _originX;
    private readonly float _originY;

    public CameraView(Vector2 centre, float zoom)
    {
        Centre = centre;
        Zoom = zoom > 0f && float.IsFinite(zoom) ? zoom : 1f;
        PixelsPerUnit = Canvas.PixelsPerUnit * Zoom;
        _originX = Canvas.Width / 2f - MathF.Round(centre.X * PixelsPerUnit);
        _originY = Canvas.Height / 2f + MathF.Round(centre.Y * PixelsPerUnit);
    }

    public Vector2 Centre { get; }
    public float Zoom { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Half the visible width and height in world units (10 × 5.625 at zoom 1).</summary>
    public Vector2 HalfExtent => new(Canvas.Width / 2f / PixelsPerUnit, Canvas.Height / 2f / PixelsPerUnit);

    public Vector2 WorldToCanvas(Vector2 world) =>
        new(_originX + MathF.Round(world.X * PixelsPerUnit), _originY - MathF.Round(world.Y * PixelsPerUnit));

    public Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - _originX) / PixelsPerUnit, (_originY - canvas.Y) / PixelsPerUnit);

    /// <summary>Whether a circle of this radius in canvas pixels around a canvas point can touch the canvas.</summary>
    public static bool MayShow(Vector2 canvas, float radius) =>
        canvas.X + radius >= 0f && canvas.X - radius <= Canvas.Width && canvas.Y + radius >= 0f && canvas.Y - radius <= Canvas.Height;
}
