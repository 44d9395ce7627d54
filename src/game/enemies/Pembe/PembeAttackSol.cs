using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Pembe;

/// <summary>The pink walker's left zone, child 0 of its body.</summary>
public sealed class PembeAttackSol : WalkerZone<PembeDusman>
{
    protected override bool TurnsBody => false;
}
