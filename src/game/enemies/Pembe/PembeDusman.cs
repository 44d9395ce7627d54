using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;

namespace Veldroon.Game.Enemies.Pembe;

/// <summary>The pink walker's patrol: authored speed, no bounds; only its zones turn it, its body never.</summary>
public sealed class PembeDusman : WalkerMovement
{
    public Animator? PembeAnimator;
    public bool canli;
    public bool yon;
    public float hiz;

    public override ref bool MovesRight => ref yon;
    public override ref float WalkSpeed => ref hiz;
    public override ref bool Alive => ref canli;
    protected override ref Animator? Controller => ref PembeAnimator;

    public void Movement() => Step();
}
