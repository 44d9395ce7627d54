using Veldroon.Platform.Audio;

namespace Veldroon.Game.Pickups;

/// <summary>The royal chest: sounds, strikes and throws out a crown.</summary>
public sealed class KralSandik : Chest<KrakUretici>
{
    public int tacSayisi = 1;
    public SoundClip? coinClip;

    protected override int Count { get => tacSayisi; set => tacSayisi = value; }

    protected override SoundClip? OpeningClip => coinClip;

    public void KutuAtakKapat() => StrikeOff();
}
