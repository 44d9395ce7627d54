using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies;

/// <summary>
/// Sounds for an enemy's animation events: a shooter's fire clip calls <see cref="Fire"/>, every
/// enemy's death clip <see cref="Die"/>, so the sound comes with the picture, a wind-up's included.
/// </summary>
public sealed class ClipSound : Behaviour
{
    public SoundClip? fireClip;
    public SoundClip? deathClip;
    public AudioSource? source;

    public void Fire() => source?.PlayOneShot(fireClip);

    public void Die() => source?.PlayOneShot(deathClip);
}
