using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Yengec;

/// <summary>
/// The crab's defence, a trigger area: the hero entering it stomps the crab (bounce 2), and in the same
/// event the sword and knives are tested as for the other walkers.
/// </summary>
public sealed class YengecDefans : WalkerDefence
{
    private const int BoxedChildren = 3;

    public int YengecHealth;
    public Animator? YengecAnim;
    public ParticleEffect? particleYengec;

    protected override ref int Health => ref YengecHealth;

    protected override void Start()
    {
        YengecAnim = BodyController;
        particleYengec = RootParticle();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroContact.IsHero(other.Object)) Stomp(2f);
        HitTest(other.Object);
    }

    protected override void OnTriggerStay(Collider other) => StrikeTest(other.Object);

    protected override void Die() => olum();

    public void olum()
    {
        var body = WalkerBody;
        EnemyParts.SwitchOffBoxes(body, BoxedChildren);
        EnemyParts.SetGravity(WalkerRoot, 0f);
        EnemyParts.HideSprite(body);
        particleYengec?.Play();
        EnemyParts.ClearAlive(YengecAnim);
        DestroyRootLater();
    }
}
