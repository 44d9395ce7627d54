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

    public override ref bool Yon => ref yon;
    public override ref float Hiz => ref hiz;
    public override ref bool Canli => ref canli;
    protected override ref Animator? Controller => ref PembeAnimator;

    public void Movement() => Step();
}
