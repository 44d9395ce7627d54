using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Something drawn over the world straight into the canvas: the UI, a modal advertisement. Lower
/// <see cref="DrawOrder"/> draws first; the order is read when the layer is added.
/// </summary>
public interface ICanvasLayer
{
    int DrawOrder { get; }
    void Draw(IRenderDevice device);
}
