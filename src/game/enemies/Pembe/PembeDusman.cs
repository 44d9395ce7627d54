/*
 * Gives WalkerMovement the pink walker's state by reference and the body layout it expects; the
 * stepping itself is inherited.
 */
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Pembe;

/// <summary>The pink walker's patrol: authored speed, no bounds; only its zones turn it, its body never.</summary>
public sealed class PembeDusman : WalkerMovement
{
    public Animator? PembeAnimator;
    public bool canli;
    public bool yon;
    public float hiz;

    /// <summary>
    /// Order matters: PembeDefans reaches the zones at indices 0 and 1 and the solid box at 3, so
    /// moving an entry means changing those indices too.
    /// </summary>
    private static readonly ChildSlot[] Layout =
    [
        new("the left zone", typeof(PembeAttackSol)),
        new("the right zone", typeof(PembeAttackSag)),
        new("the defence", typeof(PembeDefans)),
        new("the solid box", typeof(BoxCollider)),
    ];

    protected override ChildSlot[] BodyLayout => Layout;

    /// <summary>
    /// Agrees with PembeDefans, whose death plays no particles.
    /// </summary>
    protected override bool HasBurst => false;

    public override ref bool MovesRight => ref yon;
    public override ref float WalkSpeed => ref hiz;
    public override ref bool Alive => ref canli;
    protected override ref Animator? Controller => ref PembeAnimator;

    public void Movement() => Step();
}
