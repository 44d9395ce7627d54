using System.Collections;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// The defence object of a shooter: its polygon trigger is where the shooter is hit. The hero (by name)
/// is hurt at every entry; the sword and thrown knives take one hit point each, with a damage window of
/// 0.1 s after every accepted hit in which further hits are ignored (a knife goes all the same). The bar
/// shows health ÷ the authored health. At zero the life display goes, the trigger goes off, "canli" is
/// cleared (the fire control beside this object stops) and the whole shooter goes 2 s later.
/// The defence object's parent is the shooter body; its parent, the root, carries the blood effect on
/// child 2. Each kind declares all its fields itself, in the family's order; this base reaches them by
/// reference. The shooter's layout is checked at load.
/// </summary>
public abstract class ShooterDefence : Behaviour, IContentValidation
{
    private const float DamageWindow = 0.1f;

    private readonly Action acceptHits;

    protected ShooterDefence() => acceptHits = AcceptHits;
    private const float RemovalDelay = 2f;
    private const int BloodChild = 2;
    private const int BoxChild = 2;

    protected abstract ref float Health { get; }
    protected abstract ref Animator? BodyAnimator { get; }
    protected abstract ref HealthBar? Bar { get; }
    protected abstract ref float Capacity { get; }
    protected abstract ref SceneObject? LifeDisplay { get; }
    protected abstract ref bool AcceptsHits { get; }
    protected abstract ref ParticleEffect? Blood { get; }

    protected SceneObject? Body => Object.Parent;
    protected SceneObject? Root => Object.Parent?.Parent;

    public string? Validate() => ShooterLayout.Check(this, typeof(ILineOfFire), GetType());

    protected override void Start()
    {
        BodyAnimator = Body?.GetComponent<Animator>();
        Capacity = Health;
        Blood = EnemyParts.ParticleOn(Root, BloodChild);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hitter = other.Object;
        if (HeroContact.IsHero(hitter)) this.HurtHero();
        if (!EnemyParts.IsBlade(hitter.Tag)) return;
        EnemyParts.SpendKnife(this, hitter);
        if (!AcceptsHits) return;
        Health -= 1f;
        Blood?.Play();
        if (Bar is not null) Bar.FillAmount = Health / Capacity;
        AcceptsHits = false;
        StartRoutine(damageYemeAktif());
        if (Health <= 0f) olum();
    }

    public void olum()
    {
        LifeDisplay?.SetActive(false);
        EnemyParts.SwitchOff(GetComponent<PolygonCollider>());
        EnemyParts.ClearAlive(BodyAnimator);
        ExtraDeathSteps();
        if (Root is { } root) Destroy(root, RemovalDelay);
    }

    /// <summary>What this kind of shooter does at death besides the common steps; nothing by default.</summary>
    protected virtual void ExtraDeathSteps() { }

    protected void SwitchOffBodyBox() => EnemyParts.SwitchOffBox(Body, BoxChild);

    protected void StopRootFalling() => EnemyParts.SetGravity(Root, 0f);

    private IEnumerator damageYemeAktif() => After(DamageWindow, acceptHits);

    private void AcceptHits() => AcceptsHits = true;
}
