using Veldroon.Game.Enemies.Walkers;

namespace Veldroon.Game.Enemies.Pembe;

/// <summary>The pink walker's right zone, child 1 of its body.</summary>
public sealed class PembeAttackSag : WalkerZone<PembeDusman>
{
    protected override bool TurnsBody => false;
}
