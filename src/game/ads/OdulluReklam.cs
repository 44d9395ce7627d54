using System.Runtime.CompilerServices;
using Veldroon.Game.Flow;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Ads;

/// <summary>
/// The rewarded advertisement, on the object named "OdulluReklam". The first one of a run lives for the
/// whole run and loads one advertisement, once: the extra life can be won once per run. Watching it to
/// its end restarts the current level with one life through "LevelControl".
/// </summary>
public sealed class OdulluReklam : Behaviour
{
    private IRewardedAd? rewardedAd;
    private string appId = "";

    // The instance alive now, one per running game (see SurvivingInstance).
    private static readonly ConditionalWeakTable<Engine, OdulluReklam> odulluReklam = new();

    protected override void Start()
    {
        // The identifier belongs to the running game's settings, so this is the first moment it can be read.
        appId = Engine.Ads()?.Identifiers.AppId ?? "";
        if (!SurvivingInstance.Claim(odulluReklam, this)) return;
        Engine.Ads()?.Initialize(appId);
        RequestRewarded();
    }

    public void RequestRewarded()
    {
        var ads = Engine.Ads();
        if (ads is null) return;
        ads.Initialize(static () => { });
        rewardedAd = ads.CreateRewarded(ads.Identifiers.RewardedUnitId);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.RewardEarned += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load();
    }

    /// <summary>Whether the extra life is on offer now: the one advertisement of the run has loaded and not been shown.</summary>
    public bool OfferOpen => rewardedAd is not null && rewardedAd.IsLoaded();

    public void UserChoseToWatchAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded()) rewardedAd.Show();
    }

    // Loading, opening, failures and closing need no reaction: a button pressed when nothing is loaded
    // simply finds nothing, and closing early leaves the game-over panel as it was.
    public void HandleRewardedAdLoaded(object? sender, EventArgs args) { }
    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) { }
    public void HandleRewardedAdOpening(object? sender, EventArgs args) { }
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) { }
    public void HandleRewardedAdClosed(object? sender, EventArgs args) { }

    public void HandleUserEarnedReward(object? sender, AdRewardEventArgs args) =>
        Find(Names.LevelControl)?.GetComponent<LevelControl>()?.OdulCanAl();
}
