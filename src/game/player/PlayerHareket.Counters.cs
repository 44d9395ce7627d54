namespace Veldroon.Game.Player;

/// <summary>Lives, gold towards the next life, knives, and the three HUD labels that show them.</summary>
public sealed partial class PlayerHareket
{
    private const int GoldPerLife = 20;
    private const string GoldSuffix = "/20";
    private const string KnifeSeparator = "/";

    public void AltiniArtir()
    {
        toplananAltin++;
        quonAudioSource.PlayOneShot(coinClip);
        if (toplananAltin >= GoldPerLife)
        {
            toplananAltin = 0;
            CanArtir();
        }
        ShowGold();
    }

    /// <summary>Stops at the capacity in the store, read now; an authored count above it is left as it is.</summary>
    public void BicakArtir()
    {
        if (bicakSayisi < Store.Get(StoreKeys.BicakKapasite)) bicakSayisi++;
        ShowKnives();
    }

    public void BicakAzalt()
    {
        bicakSayisi--;
        ShowKnives();
    }

    public void CanArtir()
    {
        health++;
        ShowLives();
        quonAudioSource.PlayOneShot(collectClip);
    }

    /// <summary>One life less, with no death test: the callers decide about death.</summary>
    public void CanAzalt()
    {
        health--;
        ShowLives();
    }

    public void collectVoice() => quonAudioSource.PlayOneShot(collectClip);

    private void ShowGold() => altinText.SetNumber(toplananAltin, GoldSuffix);

    private void ShowKnives() => bicakText.SetNumbers(bicakSayisi, KnifeSeparator, Store.Get(StoreKeys.BicakKapasite));

    private void ShowLives() => canText.SetNumber(health);
}
