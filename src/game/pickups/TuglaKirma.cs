using System.Collections;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A brick that shatters when the hero jumps against it from below: it sounds, bursts, vanishes and
/// stops being solid at once, strikes what stands on it (child 2, tag "KutuAtak") and removes itself
/// when the longest-lived particle of the burst can have lived out its time.
/// </summary>
public sealed class TuglaKirma : Behaviour
{
    private ParticleEffect? partical;
    private SpriteRenderer? sr;
    private BoxCollider? bc;
    private SceneObject? kutuAtak;
    public SoundClip? kirilmaClip;
    private readonly Action removeSelf;

    public TuglaKirma() => removeSelf = Remove;

    protected override void Start()
    {
        partical = GetComponent<ParticleEffect>() ?? GetComponentInChildren<ParticleEffect>();
        sr = GetComponent<SpriteRenderer>();
        bc = GetComponent<BoxCollider>();
        kutuAtak = Object.ChildCount > 2 ? Object.GetChild(2) : null;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag != Tags.Player || !contact.IsHitFromBelow) return;
        GetComponent<AudioSource>()?.PlayOneShot(kirilmaClip);
        StartRoutine(Kir());
    }

    // The strike collider stays on for the whole wait: the brick never switches it off itself.
    private IEnumerator Kir()
    {
        partical?.Play();
        if (sr is not null) sr.Enabled = false;
        if (bc is not null) bc.Enabled = false;
        kutuAtak?.SetActive(true);
        return After(partical?.StartLifetimeMax ?? 0f, removeSelf);
    }

    private void Remove() => Destroy(Object);
}
