/*
 * Pins down when HouseAdService loads, shows, rewards and closes advertisements, to the exact
 * frame. Create adds the service to a test engine, and Events notes each event with the frame it
 * arrived on, so one list comparison checks order and timing together. A call made between frames
 * takes effect in the service's state at once, while its event follows on the next frame. Most
 * expected numbers therefore count from frame 31, after which LoadedAndShown calls Show.
 */
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Ads;

public class HouseAdServiceTests
{
    /// <summary>
    /// At 60 frames a second these are 30 frames to load, 60 before an interstitial may be skipped
    /// and 120 for a whole clip. The reward is left at its default, which the tests see as one
    /// "life".
    /// </summary>
    private static readonly AdSettings Settings = new()
    {
        LoadDelaySeconds = 0.5f,
        InterstitialSkipSeconds = 1f,
        RewardedClipSeconds = 2f,
    };

    private static (Engine Engine, HouseAdService Service) Create(AdSettings? settings = null)
    {
        var engine = TestEngine.Create();
        var service = engine.AddSystem(new HouseAdService(settings ?? Settings));
        return (engine, service);
    }

    /// <summary>An advertisement loaded (frame 30), asked to show after frame 31, and its event record.</summary>
    private static (T Ad, Events Events) LoadedAndShown<T>(Engine engine, T ad) where T : IAd
    {
        // Attached before Load so that no event can be missed.
        var events = new Events(engine, ad);
        ad.Load();
        engine.Run(31);
        ad.Show();
        return (ad, events);
    }

    /// <summary>Records every event an advertisement raises, in order, with the frame it came on.</summary>
    private sealed class Events
    {
        /// <summary>
        /// Entries read "what@frame", as in "closed@92"; a reward also carries its type and amount,
        /// as in "reward:lifex1@151".
        /// </summary>
        public readonly List<string> Seen = new();

        public Events(Engine engine, IAd ad)
        {
            void Note(string what) => Seen.Add($"{what}@{engine.Time.FrameCount}");
            ad.Loaded += (_, _) => Note("loaded");
            ad.FailedToLoad += (_, _) => Note("failedToLoad");
            ad.Opening += (_, _) => Note("opening");
            ad.FailedToShow += (_, e) => Note("failedToShow");
            ad.Closed += (_, _) => Note("closed");
            // Interstitials have no reward event, so the handler is added just for advertisements
            // that offer one.
            if (ad is IRewardedAd rewarded) rewarded.RewardEarned += (_, e) => Note($"reward:{e.Type}x{e.Amount}");
        }
    }

    /// <summary>
    /// A scale of 0 stops game time; getting the same frame numbers with it as with 1 shows that
    /// the delay ignores the scale.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_load_completes_after_its_delay_of_unscaled_time_even_in_a_frozen_game(float timeScale)
    {
        var (engine, service) = Create();
        engine.Time.TimeScale = timeScale;
        var ad = service.CreateInterstitial("unit");
        var events = new Events(engine, ad);
        ad.Load();

        // One frame short of the 30 that half a second takes.
        engine.Run(29);
        Assert.False(ad.IsLoaded());
        Assert.Empty(events.Seen);

        engine.Run(2);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded@30"], events.Seen);
    }

    [Fact]
    public void Loads_set_to_fail_report_it_and_the_advertisement_cannot_show()
    {
        var (engine, service) = Create(Settings with { FailToLoad = true });
        var ad = service.CreateRewarded("unit");
        var events = new Events(engine, ad);
        ad.Load();
        // The failure arrives on frame 30, when a successful load would have. Show is then called
        // after frame 40, so its own failure is noted on 41.
        engine.Run(40);
        ad.Show();
        engine.Run(1);

        Assert.False(ad.IsLoaded());
        Assert.Null(service.Showing);
        Assert.Equal(["failedToLoad@30", "failedToShow@41"], events.Seen);
    }

    [Fact]
    public void Events_never_arrive_inside_the_call_that_caused_them()
    {
        // Even without a delay, the load waits for the next frame.
        var (engine, service) = Create(Settings with { LoadDelaySeconds = 0f });
        var ad = service.CreateInterstitial("unit");
        var events = new Events(engine, ad);
        ad.Load();
        Assert.Empty(events.Seen);
        engine.Run(1);
        ad.Show();
        Assert.Equal(["loaded@1"], events.Seen);
        // Showing is set as soon as Show returns, a frame ahead of the opening event.
        Assert.NotNull(service.Showing);
        engine.Run(1);
        Assert.Equal(["loaded@1", "opening@2"], events.Seen);
    }

    [Fact]
    public void A_rewarded_clip_watched_to_its_end_earns_the_reward_and_closes_by_itself()
    {
        var (engine, service) = Create();
        engine.Time.TimeScale = 0f;
        var (ad, events) = LoadedAndShown(engine, service.CreateRewarded("unit"));
        // Showing uses up the load, so the same advertisement cannot be shown again on it.
        Assert.False(ad.IsLoaded());

        // Frame 31 plus 119 is 150, which leaves one frame of the 120-frame clip, or 1/60 second.
        engine.Run(119);
        Assert.NotNull(service.Showing);
        Assert.Equal(1f / 60f, service.Showing!.SecondsLeft, 3);
        engine.Run(1);

        Assert.Null(service.Showing);
        // The reward and the closing share frame 151, and the reward must come first.
        Assert.Equal(["loaded@30", "opening@32", "reward:lifex1@151", "closed@151"], events.Seen);
        Assert.Equal(1, service.RewardsEarned);
    }

    [Fact]
    public void Closing_a_rewarded_clip_early_earns_nothing()
    {
        var (engine, service) = Create();
        var (_, events) = LoadedAndShown(engine, service.CreateRewarded("unit"));
        // Frame 131, with 20 frames of the clip left. Unlike an interstitial, a clip accepts the
        // request before its time is up, and closes on 132.
        engine.Run(100);

        Assert.True(service.RequestClose());
        // Runs far beyond the clip's natural end, so a reward arriving late would be caught.
        engine.Run(200);

        Assert.Null(service.Showing);
        Assert.Equal(["loaded@30", "opening@32", "closed@132"], events.Seen);
        Assert.Equal(0, service.RewardsEarned);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_skip_delay()
    {
        var (engine, service) = Create();
        var (_, events) = LoadedAndShown(engine, service.CreateInterstitial("unit"));
        // Now on frame 90, one short of the 60-frame skip delay: the request is refused and the
        // advertisement stays up. It can be closed after frame 91, and the closed event comes on
        // 92.
        engine.Run(59);

        Assert.False(service.RequestClose());
        Assert.NotNull(service.Showing);
        engine.Run(1);
        Assert.True(service.Showing!.CanClose);
        Assert.True(service.RequestClose());
        engine.Run(1);

        Assert.Equal(["loaded@30", "opening@32", "closed@92"], events.Seen);
        Assert.Equal(1, service.InterstitialsShown);
    }

    [Fact]
    public void One_card_at_a_time_and_each_advertisement_shows_once()
    {
        var (engine, service) = Create();
        var first = service.CreateInterstitial("a");
        var second = service.CreateRewarded("b");
        var firstEvents = new Events(engine, first);
        var secondEvents = new Events(engine, second);
        first.Load();
        second.Load();
        engine.Run(31);

        // Three calls between the same two frames: the first takes the screen, and the other two
        // are refused because it is taken. Each refusal is reported to the advertisement that
        // asked, on frame 32.
        first.Show();
        second.Show();
        first.Show();
        engine.Run(1);

        Assert.Same(first, service.Showing!.Ad);
        Assert.Equal(["loaded@30", "opening@32", "failedToShow@32"], firstEvents.Seen);
        Assert.Equal(["loaded@30", "failedToShow@32"], secondEvents.Seen);
        // A refused advertisement keeps its load and is not used up.
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void A_destroyed_interstitial_neither_loads_nor_shows()
    {
        var (engine, service) = Create();
        var ad = service.CreateInterstitial("unit");
        var events = new Events(engine, ad);
        // After Destroy, later calls are ignored without any event; an advertisement that merely
        // is not loaded would report failedToShow.
        ad.Destroy();
        ad.Load();
        engine.Run(60);
        ad.Show();
        engine.Run(1);

        Assert.False(ad.IsLoaded());
        Assert.Null(service.Showing);
        Assert.Empty(events.Seen);
    }

    [Fact]
    public void Initialising_with_a_completion_handler_calls_it_on_a_later_frame()
    {
        var (engine, service) = Create();
        var completed = 0L;
        service.Initialize("app");
        // The handler stores the frame it runs on. A call made inside Initialize would leave 0, so
        // the 1 expected below proves that it waited for the first frame.
        service.Initialize(() => completed = engine.Time.FrameCount);
        Assert.Equal(0, completed);
        engine.Run(1);

        Assert.Equal(1, completed);
        Assert.Equal("app", service.InitializedAppId);
    }
}
