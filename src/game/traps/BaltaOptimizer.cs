using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Traps;

/// <summary>
/// The activation zone of an axe, a sibling of the axe, which is child 0 of their common parent: the
/// axe turns only while the hero (by tag) is inside, and stands still from the start.
/// </summary>
public sealed class BaltaOptimizer : Behaviour
{
    protected override void Start() => Switch(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player) Switch(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == Tags.Player) Switch(false);
    }

    private void Switch(bool on)
    {
        var parent = Object.Parent;
        var axe = parent is null || parent.ChildCount == 0 ? null : parent.GetChild(0).GetComponent<BaltaOlaylar>();
        if (axe is not null) axe.Enabled = on;
    }
}
