using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// An orthographic camera: the canvas shows 20 × 11.25 world units (at <see cref="Zoom"/> 1) centred
/// on the object's position. The first camera that came to life is the one the frame is drawn through.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Art pixels per sprite pixel; 2 shows half as much of the world, twice as big.</summary>
    public float Zoom = 1f;

    /// <summary>The colour the canvas is cleared to before the world is drawn.</summary>
    public Color Background = new(0x5f, 0xcd, 0xe4);

    private RenderSystem? _system;

    public CameraView View
    {
        get
        {
            var position = Transform.Position;
            return new CameraView(new Vector2(position.X, position.Y), Zoom);
        }
    }

    protected override void OnEnable()
    {
        _system = Engine.GetSystem<RenderSystem>();
        _system?.Add(this);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }
}
