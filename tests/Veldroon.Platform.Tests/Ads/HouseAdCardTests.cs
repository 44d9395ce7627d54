/*
 * Runs a HouseAdService beside a UiSystem on a test engine, stepping frames by hand so that each
 * check falls at a known moment. Stage wires the two together, swaps the template loader for an
 * in-memory card and puts focus on a button outside it. Its Show takes an advertisement from
 * creation to screen, and CloseAfterSkip waits out the skip delay and closes it. A test that shows
 * several advertisements has to close each before the next, because a second one is refused while
 * the first is up.
 */
using System.Text;
using System.Text.Json;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.Ads;

/// <summary>
/// The house advertisement's card, as the service puts it on screen: loaded from its template the
/// first time an advertisement shows, one of the settings' cards in turn, kept across scene loads,
/// holding focus while it is up and giving it back when it goes; and what a failure says, what the
/// service counts and what it writes into the run report.
/// </summary>
public class HouseAdCardTests
{
    /// <summary>
    /// With no load delay, an advertisement is ready after one frame. At 60 frames a second, the
    /// skip delay lasts 60 frames and the clip 120. Two cards are enough to see the turn wrap
    /// round.
    /// </summary>
    private static readonly AdSettings Settings = new()
    {
        LoadDelaySeconds = 0f,
        InterstitialSkipSeconds = 1f,
        RewardedClipSeconds = 2f,
        Cards = [new("FIRST", "one", new Color(1, 2, 3)), new("SECOND", "two", new Color(4, 5, 6))],
    };

    private sealed class Stage
    {
        public Stage(AdSettings? settings = null)
        {
            Engine = TestEngine.Create();
            Ui = Engine.AddSystem(new UiSystem());
            Service = Engine.AddSystem(new HouseAdService(settings ?? Settings));
            // Set before any advertisement shows, since the template is fetched at the first
            // showing. The counter reveals whether it is fetched again.
            Service.LoadCardTemplate = () =>
            {
                TemplateLoads++;
                return CardTemplate();
            };
            // Holds focus beforehand, so that a test can tell whether closing the card hands it
            // back.
            Before = Engine.CreateObject("Before").AddComponent<UiButton>();
            Ui.Focus(Before);
        }

        public Engine Engine { get; }
        public UiSystem Ui { get; }
        public HouseAdService Service { get; }
        public UiButton Before { get; }
        public int TemplateLoads { get; private set; }
        /// <summary>
        /// Looked up afresh on each read among the persistent objects, so it is null whenever no
        /// card is up; a reference kept by a test would not show that.
        /// </summary>
        public SceneObject? Card => Engine.Scenes.Persistent.Find("Card");
        public string? Title => Card?.FindByPath("Title")?.GetComponent<UiLabel>()!.Text;

        /// <summary>An advertisement loaded on the first frame and shown.</summary>
        public IAd Show(bool rewarded = false)
        {
            IAd ad = rewarded ? Service.CreateRewarded("unit") : Service.CreateInterstitial("unit");
            ad.Load();
            // Loading finishes on a frame, not inside Load, so showing without this step would
            // fail as not loaded.
            Engine.Run(1);
            ad.Show();
            return ad;
        }

        /// <summary>
        /// The skip delay of 1 second is over after 60 frames, and the 61st is a margin. The
        /// request is accepted at once, but the closing is carried out on the following frame,
        /// hence the last Run.
        /// </summary>
        public void CloseAfterSkip()
        {
            Engine.Run(61);
            Assert.True(Service.RequestClose());
            Engine.Run(1);
        }
    }

    /// <summary>
    /// Yields nothing, so a scene load completes with an empty scene and needs no content file.
    /// </summary>
    private sealed class EmptyScenes : ISceneBuilder
    {
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            yield break;
        }
    }

    /// <summary>
    /// The object names matter: Stage finds the card as "Card", and the tests reach its parts by
    /// the paths "Title", "Countdown", "Close" and "Watch". The view's references are set by hand
    /// because no template file is read.
    /// </summary>
    private static SceneObject CardTemplate()
    {
        var card = new SceneObject("Card");
        var view = card.AddComponent<HouseAdView>();
        view.Title = new SceneObject("Title", card).AddComponent<UiLabel>();
        view.Countdown = new SceneObject("Countdown", card).AddComponent<UiLabel>();
        view.CloseButton = new SceneObject("Close", card).AddComponent<UiButton>();
        view.WatchButton = new SceneObject("Watch", card).AddComponent<UiButton>();
        return card;
    }

    [Fact]
    public void The_card_comes_up_with_the_advertisement_takes_focus_and_goes_with_it_giving_focus_back()
    {
        var stage = new Stage();
        stage.Show();
        Assert.NotNull(stage.Card);
        Assert.Equal("FIRST", stage.Title);
        // No frame has run since Show, so the card and its focus must be in place when that call
        // returns. Focus goes to the close button even though the skip delay still has a second to
        // run.
        Assert.Same(stage.Card!.FindByPath("Close")!.GetComponent<UiButton>(), stage.Ui.Focused);

        stage.CloseAfterSkip();

        Assert.Null(stage.Card);
        Assert.Same(stage.Before, stage.Ui.Focused);
    }

    [Fact]
    public void A_rewarded_clip_opens_with_focus_on_its_watch_button_and_counts_down()
    {
        var stage = new Stage();
        stage.Show(rewarded: true);
        Assert.Same(stage.Card!.FindByPath("Watch")!.GetComponent<UiButton>(), stage.Ui.Focused);
        var countdown = stage.Card.FindByPath("Countdown")!.GetComponent<UiLabel>()!;
        Assert.Equal("2s", countdown.Text);

        // After 61 frames about 0.98 of the 2 seconds is left, which must read "1s" and not be cut
        // down to "0s".
        stage.Engine.Run(61);

        Assert.Equal("1s", countdown.Text);
    }

    [Fact]
    public void The_card_survives_a_scene_load_beneath_it()
    {
        var stage = new Stage();
        stage.Show();
        // Replaced just before the load so that "other.json" is never looked for.
        stage.Engine.Scenes.Builder = new EmptyScenes();
        Assert.True(stage.Engine.Scenes.LoadNow(new SceneEntry(-1, "Other", "other.json")));

        Assert.NotNull(stage.Card);
        // Being found is not enough: the object must not have been destroyed by the load either.
        Assert.True(stage.Card!.IsAlive);
    }

    [Fact]
    public void The_template_is_loaded_once_and_the_cards_take_turns()
    {
        var stage = new Stage();
        var titles = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            // Each round needs a new advertisement, as one that has been shown is no longer
            // loaded. With two cards, the third round comes back to the first.
            stage.Show();
            titles.Add(stage.Title);
            stage.CloseAfterSkip();
        }

        Assert.Equal(["FIRST", "SECOND", "FIRST"], titles);
        Assert.Equal(1, stage.TemplateLoads);
        Assert.Equal(3, stage.Service.InterstitialsShown);
        Assert.Equal(0, stage.Service.RewardedShown);
    }

    [Fact]
    public void A_focus_the_player_moved_off_the_card_stays_where_he_put_it()
    {
        var stage = new Stage();
        stage.Show();
        var elsewhere = stage.Engine.CreateObject("Elsewhere").AddComponent<UiButton>();
        // Focus is now outside the card, so closing must leave it alone instead of returning it to
        // Before.
        stage.Ui.Focus(elsewhere);

        stage.CloseAfterSkip();

        Assert.Same(elsewhere, stage.Ui.Focused);
    }

    /// <summary>
    /// The first text selects the steps that the test below takes, so it must match the strings
    /// compared there; the second is the exact message expected.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "not loaded", "the advertisement has not loaded" },
        { "another on screen", "another advertisement is on screen" },
        { "set to fail", "house advertisements are set to fail in the settings" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_says_why(string situation, string message)
    {
        var stage = new Stage(Settings with { FailToLoad = situation == "set to fail" });
        // Load and show failures go into one list, so the final comparison also proves that
        // exactly one of them was raised.
        var said = new List<string>();
        var ad = stage.Service.CreateInterstitial("unit");
        ad.FailedToShow += (_, e) => said.Add(e.Message);
        ad.FailedToLoad += (_, e) => said.Add(e.Message);
        if (situation == "another on screen") stage.Show();
        if (situation != "not loaded") ad.Load();
        stage.Engine.Run(1);
        // Skipped when loads are set to fail, because showing the unloaded advertisement would add
        // a second message.
        if (situation != "set to fail") ad.Show();
        // Failures to show are raised on the next frame, not inside Show.
        stage.Engine.Run(1);

        Assert.Equal([message], said);
    }

    [Fact]
    public void An_advertisement_destroyed_while_it_loads_never_loads()
    {
        var stage = new Stage(Settings with { LoadDelaySeconds = 0.5f });
        var ad = stage.Service.CreateInterstitial("unit");
        var loaded = false;
        ad.Loaded += (_, _) => loaded = true;
        ad.Load();
        // Ten frames are a third of the half-second delay, so the load is still pending when
        // Destroy is called. The 60 frames after it run well past the moment it would have
        // finished.
        stage.Engine.Run(10);
        ad.Destroy();
        stage.Engine.Run(60);

        Assert.False(loaded);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_report_counts_what_was_shown_and_earned_and_names_what_is_up()
    {
        var stage = new Stage();
        stage.Service.Initialize("app");
        stage.Show(rewarded: true);
        // The 2-second clip ends after 120 frames, earns its reward and closes by itself, which
        // frees the screen for the interstitial shown next.
        stage.Engine.Run(130);
        stage.Show();

        Assert.Equal("ads", stage.Service.ReportSection);
        // Compared as whole text, so the order of the properties counts too.
        Assert.Equal("""{"appId":"app","interstitialsShown":1,"rewardedShown":1,"rewardsEarned":1,"showing":"interstitial"}""", Report(stage.Service));
        stage.CloseAfterSkip();
        Assert.EndsWith("\"showing\":null}", Report(stage.Service));
    }

    private static string Report(HouseAdService service)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read, because the writer holds text back until
        // it is flushed or disposed. Nothing is opened here, so WriteReport has to write the
        // enclosing braces itself.
        using (var writer = new Utf8JsonWriter(buffer)) service.WriteReport(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
