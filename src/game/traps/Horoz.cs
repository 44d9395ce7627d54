using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Traps;

/// <summary>A rooster that crows once, 2 s of game time after its creation step, and never again.</summary>
public sealed class Horoz : Behaviour
{
    private const float CrowDelay = 2f;

    public SoundClip? horozClip;
    public AudioSource? horozAudioSource;

    protected override void Start()
    {
        horozAudioSource = GetComponent<AudioSource>();
        Invoke(nameof(horozOttur), CrowDelay);
    }

    private void horozOttur() => horozAudioSource?.PlayOneShot(horozClip);
}
