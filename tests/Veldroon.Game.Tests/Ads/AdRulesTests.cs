/*
 * Checks the two advertising templates in a bare game fixture, where the objects are spawned by
 * hand instead of arriving with a level. Each test builds its own GameFixture, spawns a template
 * and steps once so the object can start; where a showing is needed, it then runs the clock past
 * the load delay before triggering it. Results are read back from the host's ad service, the store
 * and the active scene.
 */
using System.Numerics;
using Veldroon.Game.Ads;

namespace Veldroon.Game.Tests.Ads;

/// <summary>What each advertising object asks of the service: its application, its own unit, and what a reward does without a level.</summary>
public class AdRulesTests
{
    private const string Interstitial = "templates/flow/reklamci.json";
    private const string Rewarded = "templates/flow/rewarded-ad.json";

    /// <summary>
    /// The extra 0.1 s carries the clock past the delay, so rounding in the frame times cannot
    /// leave the advertisement just short of loaded.
    /// </summary>
    private static void WaitForLoad(GameFixture game) => game.RunSeconds(game.Host.Ads.Settings.LoadDelaySeconds + 0.1f);

    [Theory]
    [InlineData(Interstitial)]
    [InlineData(Rewarded)]
    public void Each_advertising_object_initialises_the_service_with_the_application_identifier(string template)
    {
        using var game = new GameFixture();
        Assert.Null(game.Host.Ads.InitializedAppId);

        game.Spawn(template, Vector3.Zero);
        game.Step();

        Assert.Equal(game.Host.Ads.Settings.Identifiers.AppId, game.Host.Ads.InitializedAppId);
    }

    [Fact]
    public void The_interstitial_is_made_for_the_interstitial_unit_and_the_clip_for_the_rewarded_unit()
    {
        using var game = new GameFixture();
        var identifiers = game.Host.Ads.Settings.Identifiers;
        // With equal identifiers the two unit checks below would pass even if the units were
        // swapped.
        Assert.NotEqual(identifiers.InterstitialUnitId, identifiers.RewardedUnitId);
        var interstitial = game.Spawn(Interstitial, Vector3.Zero).GetComponent<GecisReklami>()!;
        var rewarded = game.Spawn(Rewarded, Vector3.Zero).GetComponent<OdulluReklam>()!;
        game.Step();
        WaitForLoad(game);

        interstitial.GecisiGoster();
        Assert.Equal(identifiers.InterstitialUnitId, game.Host.Ads.Showing!.Ad.UnitId);
        // The interstitial has to be gone before the clip is asked for, and a close is requested
        // only once the skip time has run out.
        game.RunSeconds(game.Host.Ads.Settings.InterstitialSkipSeconds + 0.1f);
        game.Host.Ads.RequestClose();
        game.Step();

        rewarded.UserChoseToWatchAd();
        Assert.Equal(identifiers.RewardedUnitId, game.Host.Ads.Showing!.Ad.UnitId);
    }

    // Without a "LevelControl" in the scene when the reward arrives, the reward is lost: no life is
    // stored and no scene is loaded.
    [Fact]
    public void A_reward_earned_where_no_level_control_is_is_lost()
    {
        using var game = new GameFixture();
        // Starts from 2 so that either storing a single life or adding one would change the value.
        game.Store.Set(StoreKeys.CanKapasite, 2);
        var rewarded = game.Spawn(Rewarded, Vector3.Zero).GetComponent<OdulluReklam>()!;
        game.Step();
        WaitForLoad(game);
        var scene = game.Engine.Scenes.Active;

        rewarded.UserChoseToWatchAd();
        game.RunSeconds(game.Host.Ads.Settings.RewardedClipSeconds + 0.5f);

        // The service did count the reward, so the unchanged store and scene below are not the
        // result of a clip that failed to finish.
        Assert.Equal(1, game.Host.Ads.RewardsEarned);
        Assert.Equal(2, game.Store.Get(StoreKeys.CanKapasite));
        Assert.Same(scene, game.Engine.Scenes.Active);
    }
}
