using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A trigger area on a child of a coin, larger than the coin: the coin is drawn only while the hero is
/// inside it. Only drawing changes; a hidden coin is still collected on touch.
/// </summary>
public sealed class AltinOptimiser : Behaviour
{
    private SpriteRenderer? goldSprite;

    protected override void Start()
    {
        goldSprite = Object.Parent?.GetComponent<SpriteRenderer>();
        Show(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player) Show(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == Tags.Player) Show(false);
    }

    private void Show(bool drawn)
    {
        if (goldSprite is not null) goldSprite.Enabled = drawn;
    }
}
