using Veldroon.Platform;
using Veldroon.Platform.Audio;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// Sounds for an enemy's animation events: the clip of the fire animation calls <see cref="Fire"/>,
/// the death clip <see cref="Die"/>, so the sound comes with the picture, wind-up included.
/// </summary>
public sealed class ClipSound : Behaviour
{
    public SoundClip? fireClip;
    public SoundClip? deathClip;
    public AudioSource? source;

    public void Fire() => source?.PlayOneShot(fireClip);

    public void Die() => source?.PlayOneShot(deathClip);
}
