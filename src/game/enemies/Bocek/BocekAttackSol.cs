using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Bocek;

/// <summary>The beetle's left zone, child 0 of its body; its bounded patrol turns through this one.</summary>
public sealed class BocekAttackSol : WalkerZone<BocekHareket>
{
    protected override bool TurnsBody => true;
}
