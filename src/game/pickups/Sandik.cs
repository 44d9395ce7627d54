using Veldroon.Platform.Audio;

namespace Veldroon.Game.Pickups;

/// <summary>The rum chest: sounds, strikes and throws out its spawner's item.</summary>
public sealed class Sandik : Chest<Uretici>
{
    public int romsayisi = 1;
    public SoundClip? coinClip;

    protected override int Count { get => romsayisi; set => romsayisi = value; }

    protected override SoundClip? OpeningClip => coinClip;

    public void KutuAtakKapat() => StrikeOff();
}
