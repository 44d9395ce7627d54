using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Ads;

/// <summary>
/// The default advertising service: the game's own house advertisements. A load completes after the
/// configured delay of unscaled time (or fails, when the settings say so); showing puts one full-screen
/// card on screen at a time. All events are raised from this system's frame hook, on the game's thread,
/// in the order they happened, so a handler may load scenes or change objects safely.
/// </summary>
public sealed class HouseAdService : EngineSystem, IAdService, IReportSource
{
    private readonly List<HouseAd> _loading = new();
    // Room for a busy frame's events, so an advertisement loading mid-level allocates nothing.
    private readonly Queue<HouseAdEvent> _events = new(8);
    private int _cardsShown;
    private SceneObject? _cardTemplate;
    private SceneObject? _cardObject;
    private HouseAdView? _view;
    private UiButton? _focusBefore;

    public HouseAdService(AdSettings settings) => Settings = settings;

    public AdSettings Settings { get; }
    public AdIdentifiers Identifiers => Settings.Identifiers;

    /// <summary>The application identifier the game initialised the service with; null before that.</summary>
    public string? InitializedAppId { get; private set; }

    /// <summary>
    /// Loads the card drawn while an advertisement is on screen: a template whose root carries a
    /// <see cref="HouseAdView"/>. It is called when the first advertisement shows, not at start, as
    /// most runs show none; a content error in the card surfaces from that show. Without it the
    /// service still runs its clock and events (tests).
    /// </summary>
    public Func<SceneObject>? LoadCardTemplate { get; set; }

    /// <summary>The card on screen, or null.</summary>
    public HouseAdPresentation? Showing { get; private set; }

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public int RewardsEarned { get; private set; }

    public void Initialize(string appId) => InitializedAppId = appId;

    public void Initialize(Action onComplete) =>
        _events.Enqueue(new HouseAdEvent(HouseAdEventKind.InitializationComplete, null, null, onComplete));

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitialAd(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) =>
        new HouseRewardedAd(this, unitId, new AdRewardEventArgs(Settings.RewardType, Settings.RewardAmount));

    /// <summary>Closes the card on screen if it may be closed now. A rewarded clip closed early earns nothing.</summary>
    public bool RequestClose()
    {
        if (Showing is not { CanClose: true }) return false;
        End();
        return true;
    }

    internal void BeginLoad(HouseAd ad)
    {
        if (ad.State is HouseAdState.Loading or HouseAdState.Destroyed) return;
        ad.State = HouseAdState.Loading;
        ad.LoadDueTime = Engine.Time.UnscaledTime + Settings.LoadDelaySeconds;
        _loading.Add(ad);
    }

    internal void Present(HouseAd ad)
    {
        if (ad.State == HouseAdState.Destroyed) return;
        if (ad.State != HouseAdState.Loaded)
        {
            Enqueue(HouseAdEventKind.FailedToShow, ad, "the advertisement has not loaded");
            return;
        }
        if (Showing is not null)
        {
            Enqueue(HouseAdEventKind.FailedToShow, ad, "another advertisement is on screen");
            return;
        }
        // Loaded before anything changes, so a faulty card leaves the advertisement as it was.
        _cardTemplate ??= LoadCardTemplate?.Invoke();
        ad.State = HouseAdState.Shown;
        var card = Settings.Cards[_cardsShown++ % Settings.Cards.Count];
        var length = ad.Kind == HouseAdKind.Rewarded ? Settings.RewardedClipSeconds : Settings.InterstitialSkipSeconds;
        Showing = new HouseAdPresentation(ad, card, length);
        if (ad.Kind == HouseAdKind.Rewarded) RewardedShown++; else InterstitialsShown++;
        Enqueue(HouseAdEventKind.Opening, ad, null);
        ShowCard(Showing);
    }

    protected internal override void BeginFrame()
    {
        FinishDueLoads();
        AdvanceShowing();
        // Handlers may cause new events (a failed show); those wait for the next frame.
        for (var count = _events.Count; count > 0; count--)
        {
            var next = _events.Dequeue();
            if (next.Callback is not null) next.Callback();
            else next.Ad!.Raise(next.Kind, next.Message);
        }
    }

    private void FinishDueLoads()
    {
        var now = Engine.Time.UnscaledTime;
        for (var i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            if (ad.State != HouseAdState.Loading) { _loading.RemoveAt(i--); continue; }
            if (now < ad.LoadDueTime) continue;
            _loading.RemoveAt(i--);
            if (Settings.FailToLoad)
            {
                ad.State = HouseAdState.FailedToLoad;
                Enqueue(HouseAdEventKind.FailedToLoad, ad, "house advertisements are set to fail in the settings");
            }
            else
            {
                ad.State = HouseAdState.Loaded;
                Enqueue(HouseAdEventKind.Loaded, ad, null);
            }
        }
    }

    private void AdvanceShowing()
    {
        if (Showing is null) return;
        Showing.Advance(Engine.Time.UnscaledDeltaTime);
        _view?.Refresh(Showing);
        if (Showing.Kind != HouseAdKind.Rewarded || !Showing.Completed) return;
        // A clip watched to its end earns the reward and leaves the screen by itself, so the game it
        // rewards never runs on under the card.
        RewardsEarned++;
        Enqueue(HouseAdEventKind.RewardEarned, Showing.Ad, null);
        End();
    }

    private void End()
    {
        var ended = Showing!;
        Showing = null;
        Enqueue(HouseAdEventKind.Closed, ended.Ad, null);
        HideCard();
    }

    // The card is kept across loads: a reward may reload the level beneath it.
    private void ShowCard(HouseAdPresentation presentation)
    {
        if (_cardTemplate is null) return;
        _cardObject = Engine.Instantiate(_cardTemplate, Vector3.Zero, Quaternion.Identity);
        Engine.KeepAcrossLoads(_cardObject);
        _view = _cardObject.GetComponent<HouseAdView>();
        _view?.Present(this, presentation);
        var ui = Engine.GetSystem<UiSystem>();
        if (ui is null || _view?.FocusOnShow is not { } focus) return;
        _focusBefore = ui.Focused;
        ui.Focus(focus);
    }

    private void HideCard()
    {
        if (_cardObject is null) return;
        Engine.Destroy(_cardObject);
        var ui = Engine.GetSystem<UiSystem>();
        if (ui is not null && _view is not null && _view.Owns(ui.Focused)) ui.Focus(_focusBefore is { Object.IsAlive: true } ? _focusBefore : null);
        _cardObject = null;
        _view = null;
        _focusBefore = null;
    }

    private void Enqueue(HouseAdEventKind kind, HouseAd ad, string? message) => _events.Enqueue(new HouseAdEvent(kind, ad, message, null));

    public string ReportSection => "ads";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("appId", InitializedAppId);
        writer.WriteNumber("interstitialsShown", InterstitialsShown);
        writer.WriteNumber("rewardedShown", RewardedShown);
        writer.WriteNumber("rewardsEarned", RewardsEarned);
        if (Showing is null) writer.WriteNull("showing");
        else writer.WriteString("showing", Showing.Kind == HouseAdKind.Rewarded ? "rewarded" : "interstitial");
        writer.WriteEndObject();
    }
}
