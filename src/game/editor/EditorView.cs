using System.Numerics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Editor;

/// <summary>Where the editor looks: a centre in world units and a zoom from a quarter to twice the game's.</summary>
internal sealed class EditorView
{
    private static readonly float[] Zooms = [0.25f, 0.5f, 1f, 2f];
    private int zoom = 2;

    public Vector2 Centre { get; set; }
    public float Zoom => Zooms[zoom];
    public CameraView Camera => new(Centre, Zoom);

    public Vector2 ToWorld(Vector2 canvas) => Camera.CanvasToWorld(canvas);
    public Vector2 ToCanvas(Vector2 world) => Camera.WorldToCanvas(world);

    /// <summary>One step in or out, keeping the world point under <paramref name="canvas"/> where it is.</summary>
    public void ZoomAt(Vector2 canvas, int steps)
    {
        var before = ToWorld(canvas);
        zoom = Math.Clamp(zoom + steps, 0, Zooms.Length - 1);
        Centre += before - ToWorld(canvas);
    }

    /// <summary>Moves the view by a drag of the pointer, in canvas pixels.</summary>
    public void Drag(Vector2 canvasDelta) => Centre += new Vector2(-canvasDelta.X, canvasDelta.Y) / Camera.PixelsPerUnit;
}
