using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Turtle;

/// <summary>
/// The turtle's defence: bounces the hero by 2. It keeps the collider of body child 1 as
/// <c>TurtleAttackOnCollider</c> and that of child 0 (where <c>TurtleAttackOn</c> sits) as
/// <c>TurtleAttackArkaCollider</c>; at death both go, with body child 3's box and its own collider.
/// </summary>
public sealed class TurtleDefans : StompedDefence
{
    private const int BoxChild = 3;

    public int TurtleHealth;
    public Animator? TurtleAnimator;
    public Collider? TurtleAttackOnCollider;
    public Collider? TurtleAttackArkaCollider;
    public ParticleEffect? turtParticle;

    protected override ref int Health => ref TurtleHealth;
    protected override float Bounce => 2f;

    protected override void Start()
    {
        TurtleAnimator = GetComponentInParent<Animator>();
        TurtleAttackOnCollider = EnemyParts.Child(WalkerBody, 1)?.GetComponent<Collider>();
        TurtleAttackArkaCollider = EnemyParts.Child(WalkerBody, 0)?.GetComponent<Collider>();
        turtParticle = RootParticle();
    }

    protected override void Die() => olum();

    public void olum()
    {
        EnemyParts.ClearAlive(TurtleAnimator);
        EnemyParts.SwitchOff(TurtleAttackOnCollider);
        EnemyParts.SwitchOff(TurtleAttackArkaCollider);
        EnemyParts.SwitchOffBox(WalkerBody, BoxChild);
        EnemyParts.SwitchOff(GetComponent<Collider>());
        turtParticle?.Play();
        EnemyParts.HideSprite(WalkerBody);
        EnemyParts.SetGravity(WalkerRoot, 0f);
        DestroyRootLater();
    }
}
