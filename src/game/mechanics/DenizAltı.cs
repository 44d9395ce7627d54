using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Mechanics;

/// <summary>
/// A swim zone. The first entry makes the hero a swimmer for the rest of the level: slower, with a
/// weaker jump that works in mid-water and in the air. While he is inside, an upward push each physics
/// step lets him sink slowly instead of falling. Leaving undoes nothing.
/// </summary>
public sealed class DenizAltı : Behaviour
{
    private const float SpeedPenalty = 0.3f;
    private const float JumpPenalty = 2.3f;
    private const string SwimParameter = "swim";
    private static readonly Vector2 BuoyancyPush = new(0f, 9f);

    // The penalties come with becoming a swimmer, not with every entry: a hero who jumped out of the
    // water and fell back in, or swam from one zone into the next, would otherwise lose speed and jump
    // again each time until he could neither move nor jump.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        var player = Find(Names.Player);
        var hero = player?.GetComponent<PlayerHareket>();
        if (player is null || hero is null) return;
        var wasSwimming = hero.swim;
        if (!wasSwimming) hero.hiz -= SpeedPenalty;
        player.GetComponent<PhysicsBody>()?.AddForce(BuoyancyPush);
        if (!wasSwimming) hero.ziplamaGucu -= JumpPenalty;
        hero.swim = true;
        if (player.ChildCount > 0) player.GetChild(0).GetComponent<Animator>()?.SetBool(SwimParameter, true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag == Tags.Player) Find(Names.Player)?.GetComponent<PhysicsBody>()?.AddForce(BuoyancyPush);
    }
}
