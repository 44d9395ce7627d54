using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Turtle;

/// <summary>The turtle's front zone, child 0 of its body; its bounded patrol turns through this one.</summary>
public sealed class TurtleAttackOn : WalkerZone<TurtleHareket>
{
    protected override bool TurnsBody => true;
}
