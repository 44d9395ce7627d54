using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Pembe;

/// <summary>
/// The pink walker's defence: bounces the hero by 1 only, and counts a strike's entry as a hit as
/// well as every step it stays. At death it keeps its sprite: its controller's death state is what
/// the player sees.
/// </summary>
public sealed class PembeDefans : StompedDefence
{
    private const int BoxChild = 3;

    public int PembeHealth;
    public Animator? PembeAnimator;
    public Collider? PembeAttackSagCollider;
    public Collider? PembeAttackSolCollider;

    protected override ref int Health => ref PembeHealth;
    protected override float Bounce => 1f;
    protected override bool StrikeHitsOnEntry => true;
    protected override bool HasBurst => false;

    protected override void Start()
    {
        PembeAnimator = GetComponentInParent<Animator>();
        PembeAttackSagCollider = EnemyParts.Child(WalkerBody, 1)?.GetComponent<Collider>();
        PembeAttackSolCollider = EnemyParts.Child(WalkerBody, 0)?.GetComponent<Collider>();
    }

    protected override void Die() => olum();

    public void olum()
    {
        EnemyParts.SwitchOff(PembeAttackSolCollider);
        EnemyParts.SwitchOff(PembeAttackSagCollider);
        EnemyParts.SwitchOff(GetComponent<Collider>());
        EnemyParts.SwitchOffBox(WalkerBody, BoxChild);
        EnemyParts.SetGravity(WalkerRoot, 0f);
        EnemyParts.ClearAlive(PembeAnimator);
        DestroyRootLater();
    }
}
