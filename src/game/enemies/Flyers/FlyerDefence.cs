using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Flyers;

/// <summary>
/// One of a flyer's two defences, children of the flyer body; each keeps its own health and the flyer
/// dies when either runs out. Death switches off the boxes of flyer body children 0 to 2 (the zone and
/// both defences), clears the body's "canli" and removes the flyer root 2 s later. The death runs once
/// for the whole flyer: a hit that still arrives through a collider the death left on, at either
/// defence, counts but starts no second death (no second cry, no second removal).
/// The boxes the death switches off are checked at load.
/// </summary>
public abstract class FlyerDefence : Behaviour, IContentValidation
{
    private static readonly ChildSlot[] Boxes =
    [
        new("the attack zone", typeof(BoxCollider)),
        new("the top defence", typeof(BoxCollider)),
        new("the body defence", typeof(BoxCollider)),
    ];

    private const float RemovalDelay = 2f;
    private const int BoxedChildren = 3;
    protected const float StompBounce = 2f;

    private bool dead;

    /// <summary>True once for the flyer: marks every defence on the flyer body as dead.</summary>
    protected bool BeginsDeath()
    {
        if (dead) return false;
        if (FlyerBody is not { } body)
        {
            dead = true;
            return true;
        }
        for (var i = 0; i < body.ChildCount; i++)
            if (body.GetChild(i).GetComponent<FlyerDefence>() is { } defence) defence.dead = true;
        dead = true;
        return true;
    }

    protected SceneObject? FlyerBody => Object.Parent;

    public string? Validate() =>
        ChildLayout.CheckSelf(this, FlyerBody, "its parent, the flyer body,", typeof(Animator)) ?? ChildLayout.Check(this, FlyerBody, Boxes);
    protected SceneObject? FlyerRoot => Object.Parent?.Parent;

    protected void SwitchOffBoxes() => EnemyParts.SwitchOffBoxes(FlyerBody, BoxedChildren);

    protected void ClearAlive() => EnemyParts.ClearAlive(FlyerBody?.GetComponent<Animator>());

    protected void DestroyRootLater()
    {
        if (FlyerRoot is { } root) Destroy(root, RemovalDelay);
    }
}
