using System.Runtime.CompilerServices;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Ads;

/// <summary>
/// The interstitial advertisement, on the object named "Reklamci". The first such object of a run
/// becomes the one instance: it survives scene loads, loads one advertisement, and removes itself
/// after its first showing attempt; the next scene that brings a "Reklamci" makes a new one. Copies
/// brought while an instance lives remove themselves at once, so a lookup never finds them.
/// </summary>
public sealed class GecisReklami : Behaviour
{
    private IInterstitialAd? interstitial;
    private string appId = "";

    // The instance alive now, one per running game (see SurvivingInstance).
    private static readonly ConditionalWeakTable<Engine, GecisReklami> gecisReklami = new();

    protected override void Start()
    {
        // The identifier belongs to the running game's settings, so this is the first moment it can be read.
        appId = Engine.Ads()?.Identifiers.AppId ?? "";
        if (!SurvivingInstance.Claim(gecisReklami, this)) return;
        Engine.Ads()?.Initialize(appId);
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        var ads = Engine.Ads();
        if (ads is null) return;
        interstitial = ads.CreateInterstitial(ads.Identifiers.InterstitialUnitId);
        interstitial.Load();
    }

    /// <summary>Shows the advertisement if it has loaded; either way this instance is gone afterwards.</summary>
    public void GecisiGoster()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        gecisReklami.Remove(Engine);
        Destroy(Object);
    }

    public void GecisDestroy() => interstitial?.Destroy();
}
