namespace Veldroon.Platform.Ads;

/// <summary>A full-screen advertisement the player closes.</summary>
public interface IInterstitialAd : IAd
{
    /// <summary>Releases the advertisement; it can no longer load or show.</summary>
    void Destroy();
}
