/*
 * Toggles yon on the root's TurtleHareket and half-turns the body with it.
 */
using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Turtle;

/// <summary>The turtle's back zone.</summary>
public sealed class TurtleAttackArka : WalkerZone<TurtleHareket>
{
    protected override bool TurnsBody => true;
}
