using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Yengec;

/// <summary>The crab's one zone, reaching out on both sides; it turns the crab without turning its body.</summary>
public sealed class YengecAttack : WalkerZone<YengecHareket>
{
    protected override bool TurnsBody => false;
}
