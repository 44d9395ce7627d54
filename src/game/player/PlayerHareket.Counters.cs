using Veldroon.Platform;

namespace Veldroon.Game.Player;

/// <summary>Lives, gold towards the next life, knives, and the three HUD labels that show them.</summary>
public sealed partial class PlayerHareket
{
    private const int AltinBasinaCan = 20;
    private const string AltinSuffix = "/20";
    private const string BicakSeparator = "/";

    public void AltiniArtir()
    {
        toplananAltin++;
        quonAudioSource.PlayOneShot(coinClip);
        if (toplananAltin >= AltinBasinaCan)
        {
            toplananAltin = 0;
            CanArtir();
        }
        AltinYaz();
    }

    /// <summary>Stops at the capacity in the store, read now; an authored count above it is left as it is.</summary>
    public void BicakArtir()
    {
        if (bicakSayisi < Store.Get(StoreKeys.BicakKapasite)) bicakSayisi++;
        BicakYaz();
    }

    public void BicakAzalt()
    {
        bicakSayisi--;
        BicakYaz();
    }

    public void CanArtir()
    {
        health++;
        CanYaz();
        quonAudioSource.PlayOneShot(collectClip);
    }

    /// <summary>One life less, with no death test: the callers decide about death.</summary>
    public void CanAzalt()
    {
        health--;
        CanYaz();
    }

    public void collectVoice() => quonAudioSource.PlayOneShot(collectClip);

    private void AltinYaz() => altinText.SetNumber(toplananAltin, AltinSuffix);

    private void BicakYaz() => bicakText.SetNumbers(bicakSayisi, BicakSeparator, Store.Get(StoreKeys.BicakKapasite));

    private void CanYaz() => canText.SetNumber(health);
}
