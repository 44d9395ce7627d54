using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Something drawn in the world through the camera: sprites and tile maps. Higher <see cref="Order"/>
/// draws later (on top); equal orders keep the order in which they came to life.
/// </summary>
public abstract class WorldDrawable : Component
{
    public int Order;

    private RenderSystem? _system;

    internal int SortedOrder { get; set; }
    internal long Sequence { get; set; }

    /// <summary>Drawn by the render system; false once it left, even while it still sits in the system's list.</summary>
    internal bool Listed { get; set; }

    /// <summary>Still in the render system's list (possibly marked as gone); a pooled clone's keeps its last life's, which the list still holds.</summary>
    [field: KeptOnReuse]
    internal bool Present { get; set; }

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

    internal abstract void Draw(in CameraView view, IRenderDevice device);
}
