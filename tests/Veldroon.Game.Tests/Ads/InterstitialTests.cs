/*
 * Follows the interstitial object through a level: when it shows, when its instance disappears and
 * when it survives a scene change. Tests start from Level, which stores three lives and opens a
 * level, and most then wait out the load delay before the hero finishes or dies. Instances counts
 * the living copies, while the ad service tells what is showing and how often something was shown.
 */
using Veldroon.Game.Ads;
using Veldroon.Game.Flow;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Tests.Ads;

public class InterstitialTests
{
    private static FlowStage Level(int level = 1)
    {
        var stage = new FlowStage();
        // Stored before the level opens, so the hero starts with these lives.
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(level);
        return stage;
    }

    private static void WaitForLoad(FlowStage stage) => stage.Game.RunSeconds(stage.Ads.Settings.LoadDelaySeconds + 0.1f);

    /// <summary>
    /// Searches the persistent scene as well as the active one, because an instance can outlive the
    /// level that brought it. Destroyed objects are left out by IsAlive.
    /// </summary>
    private static SceneObject[] Instances(FlowStage stage) =>
        stage.Engine.Scenes.Persistent.Roots.Concat(stage.Scene.Roots).Where(r => r.Name == Names.Reklamci && r.IsAlive).ToArray();

    [Fact]
    public void A_loaded_interstitial_shows_at_the_finish_and_the_instance_is_gone_afterwards()
    {
        using var stage = Level();
        WaitForLoad(stage);

        stage.ReachFinish();

        Assert.Equal(HouseAdKind.Interstitial, stage.Ads.Showing!.Kind);
        Assert.Empty(Instances(stage));
        Assert.Null(stage.Engine.Find(Names.Reklamci));
    }

    [Fact]
    public void An_interstitial_that_has_not_loaded_yet_is_not_shown_and_the_instance_goes_all_the_same()
    {
        using var stage = Level();

        stage.ReachFinish();
        // The wait comes after the finish on purpose: an advertisement that would have loaded by
        // now must not pop up late.
        WaitForLoad(stage);

        Assert.Null(stage.Ads.Showing);
        Assert.Equal(0, stage.Ads.InterstitialsShown);
        Assert.Empty(Instances(stage));
    }

    [Fact]
    public void After_a_showing_the_instance_returns_only_with_the_next_scene_that_brings_one()
    {
        using var stage = Level();
        // Adds a scene under index 70 that brings no instance of its own, so the check after
        // opening it sees only what was carried over.
        stage.Engine.Scenes.SetBuildList(stage.Engine.Scenes.BuildList
            .Append(new SceneEntry(70, "plain", FlowStage.SceneFile("plain.json"))).ToList());
        stage.ReachFinish();

        stage.Open(70);
        Assert.Empty(Instances(stage));
        stage.Open(3);
        WaitForLoad(stage);

        var again = Assert.Single(Instances(stage));
        Assert.True(again.ActiveInHierarchy);
        stage.ReachFinish();
        // The first finish came before anything had loaded and showed nothing, so this second one
        // makes the count 1.
        Assert.Equal(1, stage.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_restarted_level_keeps_the_unused_instance_and_its_loaded_advertisement()
    {
        using var stage = Level();
        WaitForLoad(stage);
        var first = Assert.Single(Instances(stage));

        stage.Object("LevelFlow").FindByPath("FinishScreen/Box/Restart")!.GetComponent<LevelYenile>()!.RefreshLevel();
        stage.Game.Step(2);

        // Single rules out a second copy beside the kept one after the restart, and Same shows
        // that the survivor is the one already loaded.
        Assert.Same(first, Assert.Single(Instances(stage)));
        Assert.Same(first, stage.Engine.Find(Names.Reklamci));
        stage.ReachFinish();
        Assert.Equal(HouseAdKind.Interstitial, stage.Ads.Showing!.Kind);
    }

    [Fact]
    public void The_third_death_asks_for_the_interstitial()
    {
        using var stage = Level();
        // Two deaths are already counted and one life is left, so a single hit makes the third
        // death. The scene is opened again because Level has already started a hero with three
        // lives.
        stage.Store.Set(StoreKeys.KacDefaOldu, 2);
        stage.Store.Set(StoreKeys.CanKapasite, 1);
        stage.Open(3);
        WaitForLoad(stage);

        stage.Hero.DamageYedik();
        stage.Game.Step();

        Assert.Equal(HouseAdKind.Interstitial, stage.Ads.Showing!.Kind);
        Assert.Equal(0, stage.Store.Get(StoreKeys.KacDefaOldu));
        Assert.Empty(Instances(stage));
    }

    [Fact]
    public void The_card_takes_every_input_until_it_may_be_closed_and_then_closes_by_key()
    {
        using var stage = Level();
        WaitForLoad(stage);
        stage.ReachFinish();
        var next = stage.Object("LevelFlow").FindByPath("FinishScreen/Box/Next")!;

        // The tap aims at the finish screen's Next button beneath the card. If it or either key
        // got through, the scene would change or a loading screen would appear, which the checks
        // below exclude.
        stage.Tap(next.GetComponent<Veldroon.Platform.UI.UiButton>()!.Rect.Center);
        stage.Key(InputKey.Enter);
        stage.Key(InputKey.Escape);
        stage.Game.Step();
        Assert.NotNull(stage.Ads.Showing);
        Assert.Equal(3, stage.Scene.BuildIndex);
        Assert.Null(stage.Engine.Find("LoadingScreen"));

        stage.Game.RunSeconds(stage.Ads.Settings.InterstitialSkipSeconds);
        stage.Key(InputKey.Escape);
        stage.Game.Step();

        Assert.Null(stage.Ads.Showing);
        Assert.Null(stage.Engine.Find("HouseAd"));
        // The Escape that closes the card must not also act on the screen underneath.
        Assert.Null(stage.Engine.Find("LoadingScreen"));
    }

    [Fact]
    public void Gecis_destroy_releases_the_advertisement_so_it_never_shows()
    {
        using var stage = Level();
        WaitForLoad(stage);

        // The advertisement has loaded by now, so only its release can keep the finish from
        // showing it.
        stage.Object(Names.Reklamci).GetComponent<GecisReklami>()!.GecisDestroy();
        stage.ReachFinish();

        Assert.Null(stage.Ads.Showing);
    }
}
