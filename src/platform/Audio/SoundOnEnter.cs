using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Audio;

/// <summary>
/// An audio cue on a trigger area: when a collider whose object carries the tag <see cref="EnteredBy"/>
/// enters the area, plays <see cref="Clip"/> once on the object's own audio source. It only sounds;
/// whatever else the area does is up to the behaviours beside it.
/// </summary>
public sealed class SoundOnEnter : Behaviour
{
    public SoundClip? Clip;

    /// <summary>The tag of the objects that sound the cue; other colliders pass in silence.</summary>
    public string EnteredBy = "";

    // Physics events reach switched-off behaviours too; a switched-off cue stays silent.
    protected override void OnTriggerEnter(Collider other)
    {
        if (Enabled && other.Object.Tag == EnteredBy) GetComponent<AudioSource>()?.PlayOneShot(Clip);
    }
}
