using System.Numerics;
using Veldroon.Game.Enemies;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Traps;

/// <summary>
/// A spinning axe: turns about its own z axis by 2 × <c>DonemHizi</c> degrees per second of game time,
/// clockwise for a positive value, always the same way. Its activation zone switches it on only while
/// the hero is inside; switched off it keeps its angle, and it hurts the hero (by tag) at every entry
/// into its trigger area, turning or not, since contact events reach a switched-off behaviour.
/// </summary>
public sealed class BaltaOlaylar : Behaviour
{
    public float DonemHizi;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -2f * DonemHizi * Time.DeltaTime));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player) this.HurtHero();
    }
}
