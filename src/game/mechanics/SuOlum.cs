using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Mechanics;

/// <summary>Deadly water: every entry of the hero costs a life and puts him back at his return point.</summary>
public sealed class SuOlum : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Player) other.Object.GetComponent<PlayerHareket>()?.SuyaDustu();
    }
}
