using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Player;

/// <summary>
/// Makes its own position the hero's return point after a fall into deadly water, at every entry of
/// the hero into its trigger area: the checkpoint touched last wins, also an earlier one walked back to.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    private SceneObject? player;

    protected override void Start() => player = Find(Names.Player);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        var hero = player?.GetComponent<PlayerHareket>();
        if (hero is not null) hero.checkPoint = Transform.Position;
    }
}
