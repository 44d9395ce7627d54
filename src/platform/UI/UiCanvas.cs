using Veldroon.Platform.Core;

namespace Veldroon.Platform.UI;

/// <summary>
/// The root of a UI tree: the <see cref="UiSystem"/> draws and hit-tests the elements on this object and
/// below it. Canvases with a higher <see cref="SortOrder"/> lie on top; the order is read when the canvas
/// goes live. A canvas inside another canvas's tree is drawn as its own canvas, not as part of the outer one.
/// </summary>
public sealed class UiCanvas : Component
{
    public int SortOrder;

    // Kept from going live, because a canvas leaving its scene no longer reaches the engine.
    private UiSystem? _system;

    protected override void OnEnable()
    {
        _system = Engine.GetSystem<UiSystem>();
        _system?.Add(this);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }
}
