using System.Numerics;
using Veldroon.Game.Enemies;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Traps;

/// <summary>
/// An enemy release trigger: the first entry of the hero (by tag) clones <c>düsman</c> at the trigger's
/// position, unrotated, and removes the trigger. The trigger goes at once, not at the end of the frame,
/// so a second collider of the hero entering in the same physics step releases nothing more.
/// </summary>
public sealed class DüsmanUretici : Behaviour
{
    public SceneObject? düsman;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        if (düsman is not null) Instantiate(düsman, Transform.Position, Quaternion.Identity);
        EnemyParts.HideSprite(Object);
        Engine.DestroyImmediate(Object);
    }
}
