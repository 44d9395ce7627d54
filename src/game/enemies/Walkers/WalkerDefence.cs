using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// The defence object of a walker, a child of the walker body: it holds the health and counts hits.
/// A hit takes one health and kills when the health is then 0 or less; health never rises, and the death
/// runs once: a hit through a collider the death left on counts but starts no second death. The sword and
/// knives hit as they enter (the knife that kills is destroyed here; one that does not ends itself on
/// the "EnemyDef" tag), a chest's or brick's strike at every physics step it stays. Death ends with the
/// walker root (the grandparent) destroyed 2 s later, the particle effect on its child 1 included.
/// Its parent's controller and, for kinds with one, the root's burst are checked at load.
/// </summary>
public abstract class WalkerDefence : Behaviour, IContentValidation
{
    private const float RemovalDelay = 2f;
    private const int ParticleChild = 1;

    protected abstract ref int Health { get; }

    /// <summary>The death sequence, in this kind's own order.</summary>
    protected abstract void Die();

    private bool dead;

    private void Kill()
    {
        if (dead) return;
        dead = true;
        Die();
    }

    protected SceneObject? WalkerBody => Object.Parent;
    protected SceneObject? WalkerRoot => Object.Parent?.Parent;
    protected Animator? BodyController => WalkerBody?.GetComponent<Animator>();

    /// <summary>Whether the kind's death plays the burst on the root's child 1.</summary>
    protected virtual bool HasBurst => true;

    public string? Validate() =>
        ChildLayout.CheckSelf(this, WalkerBody, "its parent, the walker body,", typeof(Animator))
        ?? (HasBurst ? ChildLayout.Check(this, WalkerRoot, ParticleChild, WalkerMovement.BurstSlot) : null);

    protected ParticleEffect? RootParticle() => EnemyParts.ParticleOn(WalkerRoot, ParticleChild);

    /// <summary>One health less; true when this hit kills.</summary>
    protected bool Hit()
    {
        Health -= 1;
        return Health <= 0;
    }

    /// <summary>The hero thrown up by <paramref name="upwards"/>, at the cost of one health.</summary>
    protected void Stomp(float upwards)
    {
        this.BounceHero(upwards);
        if (Hit()) Kill();
    }

    protected void HitTest(SceneObject hitter, bool strikeHits = false)
    {
        var tag = hitter.Tag;
        if (!EnemyParts.IsBlade(tag) && !(strikeHits && tag == Tags.KutuAtak)) return;
        if (!Hit()) return;
        EnemyParts.SpendKnife(this, hitter);
        Kill();
    }

    protected void StrikeTest(SceneObject hitter)
    {
        if (hitter.Tag == Tags.KutuAtak && Hit()) Kill();
    }

    protected void DestroyRootLater()
    {
        if (WalkerRoot is { } root) Destroy(root, RemovalDelay);
    }
}
