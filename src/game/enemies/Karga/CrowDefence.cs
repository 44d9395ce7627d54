using Veldroon.Game.Enemies.Flyers;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Karga;

/// <summary>
/// A defence of the crow. Every sword or knife that enters counts, and every knife is destroyed, killing
/// hit or not; each hit plays the feathers on child 1 of the flyer root. The crow's death cries once on
/// the audio source of flyer body child 3, switches off its boxes, lets the root sink at gravity 0.2,
/// hides the body and clears "canli"; its flight goes on until the root is removed.
/// </summary>
public abstract class CrowDefence : FlyerDefence
{
    private const int ParticleChild = 1;
    private const int SourceChild = 3;
    private const float DeadGravity = 0.2f;

    public int KargaHealth;
    public ParticleEffect? kargaPart;
    public SoundClip? kargaDeadClip;
    public AudioSource? kargaSource;

    protected override void Start()
    {
        kargaPart = EnemyParts.ParticleOn(FlyerRoot, ParticleChild);
        kargaSource = EnemyParts.Child(FlyerBody, SourceChild)?.GetComponent<AudioSource>();
    }

    protected void BladeTest(Collider other)
    {
        var hitter = other.Object;
        if (!EnemyParts.IsBlade(hitter.Tag)) return;
        EnemyParts.SpendKnife(this, hitter);
        CrowHit();
    }

    protected void CrowHit()
    {
        KargaHealth -= 1;
        kargaPart?.Play();
        if (KargaHealth <= 0) olum();
    }

    public void olum()
    {
        if (!BeginsDeath()) return;
        kargaSource?.PlayOneShot(kargaDeadClip);
        SwitchOffBoxes();
        EnemyParts.SetGravity(FlyerRoot, DeadGravity);
        EnemyParts.HideSprite(FlyerBody);
        ClearAlive();
        DestroyRootLater();
    }
}
