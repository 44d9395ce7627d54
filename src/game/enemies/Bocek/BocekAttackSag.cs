/*
 * Makes the beetle's right zone one that turns its body.
 */
using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Bocek;

/// <summary>The beetle's right zone.</summary>
public sealed class BocekAttackSag : WalkerZone<BocekHareket>
{
    protected override bool TurnsBody => true;
}
