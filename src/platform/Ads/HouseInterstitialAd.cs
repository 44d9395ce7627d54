namespace Veldroon.Platform.Ads;

/// <summary>A full-screen house card that the player may close once its skip delay has passed.</summary>
public sealed class HouseInterstitialAd : HouseAd, IInterstitialAd
{
    internal HouseInterstitialAd(HouseAdService service, string unitId) : base(service, unitId, HouseAdKind.Interstitial) { }

    public void Destroy() => State = HouseAdState.Destroyed;
}
