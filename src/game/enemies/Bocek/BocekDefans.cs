/*
 * Gives StompedDefence the beetle's health and bounce, and answers its Die call with olum, which
 * shows the death before the root is removed.
 */
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Bocek;

/// <summary>The beetle's defence: bounces the hero by 2; at death it bursts, vanishes and stops falling.</summary>
public sealed class BocekDefans : StompedDefence
{
    private const int BoxedChildren = 4;

    public int BocekHealth;
    public Animator? BocekAnimator;
    public ParticleEffect? bocekParticle;

    protected override ref int Health => ref BocekHealth;
    protected override float Bounce => 2f;

    /// <summary>
    /// Replaces any value the field already held; if the lookup gives null, the death goes ahead
    /// without the burst.
    /// </summary>
    protected override void Start() => bocekParticle = RootParticle();

    protected override void Die() => olum();

    private void olum()
    {
        var body = WalkerBody;
        EnemyParts.ClearAlive(BodyController);
        bocekParticle?.Play();
        EnemyParts.HideSprite(body);
        EnemyParts.SwitchOffBoxes(body, BoxedChildren);
        EnemyParts.SetGravity(WalkerRoot, 0f);
        DestroyRootLater();
    }
}
