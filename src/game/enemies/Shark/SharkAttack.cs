using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Shark;

/// <summary>
/// The shark's one zone, which defends as well as bites: the hero entering it is hurt and the shark
/// loses nothing by it; the sword and knives hit it as they enter. It cannot be stomped and takes no
/// strike. At death it bursts and vanishes where it is; its gravity stays as it was.
/// </summary>
public sealed class SharkAttack : WalkerDefence
{
    private const int BoxChild = 0;

    public int SharkHealth;
    private Animator? SharkAnimator;
    public ParticleEffect? sharkPart;

    protected override ref int Health => ref SharkHealth;

    protected override void Start()
    {
        SharkAnimator = GetComponentInParent<Animator>();
        sharkPart = RootParticle();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroContact.IsHero(other.Object)) this.HurtHero();
        HitTest(other.Object);
    }

    protected override void Die() => olum();

    public void olum()
    {
        EnemyParts.SwitchOffBox(WalkerBody, BoxChild);
        sharkPart?.Play();
        EnemyParts.HideSprite(WalkerBody);
        EnemyParts.ClearAlive(BodyController);
        DestroyRootLater();
    }
}
