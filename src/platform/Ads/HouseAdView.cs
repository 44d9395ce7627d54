using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Ads;

/// <summary>
/// The full-screen card of a house advertisement, on the root of the card template. The template is a
/// UI canvas above every other one with a panel over the whole screen, so while the card is up the
/// pointer, bound keys and focus reach nothing beneath it. Its close button carries this component's
/// <see cref="Close"/>; the service shows the card's words and colour and refreshes the countdown.
/// A rewarded clip opens with focus on its watch button, not on giving up: the confirm key that asked
/// for the clip, pressed once more, must not throw the reward away.
/// </summary>
public sealed class HouseAdView : Component
{
    public UiPanel? Card;
    public UiLabel? Title;
    public UiLabel? Text;

    /// <summary>Whole seconds until the interstitial can be skipped or the clip earns its reward.</summary>
    public UiLabel? Countdown;
    public SceneObject? SkipCaption;
    public SceneObject? RewardCaption;

    /// <summary>The rewarded clip's bar, and how far the clip has played.</summary>
    public SceneObject? ClipBar;
    public UiImage? Progress;
    public UiButton? CloseButton;
    public UiLabel? CloseLabel;

    /// <summary>Shown on a rewarded clip only: where focus rests while it plays.</summary>
    public UiButton? WatchButton;
    public string CloseText = "Close";
    public string GiveUpText = "Close, no reward";

    private HouseAdService? _service;
    private int _shownSeconds = -1;
    private bool _rewarded;

    public void Close() => _service?.RequestClose();

    /// <summary>The button that has focus when the card comes up.</summary>
    internal UiButton? FocusOnShow => _rewarded && WatchButton is not null ? WatchButton : CloseButton;

    internal bool Owns(UiButton? button) => button is not null && (button == CloseButton || button == WatchButton);

    internal void Present(HouseAdService service, HouseAdPresentation presentation)
    {
        _service = service;
        if (Card is not null) Card.Color = presentation.Card.Colour;
        Title?.SetText(presentation.Card.Title);
        Text?.SetText(presentation.Card.Text);
        var rewarded = presentation.Kind == HouseAdKind.Rewarded;
        _rewarded = rewarded;
        WatchButton?.Object.SetActive(rewarded);
        RewardCaption?.SetActive(rewarded);
        ClipBar?.SetActive(rewarded);
        CloseLabel?.SetText(rewarded ? GiveUpText : CloseText);
        Refresh(presentation);
    }

    internal void Refresh(HouseAdPresentation presentation)
    {
        var waiting = !presentation.Completed;
        var seconds = (int)MathF.Ceiling(presentation.SecondsLeft);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Countdown?.SetNumber(seconds, "s");
        }
        Countdown?.Object.SetActive(waiting);
        if (presentation.Kind == HouseAdKind.Interstitial) SkipCaption?.SetActive(waiting);
        else SkipCaption?.SetActive(false);
        if (Progress is not null) Progress.FillAmount = presentation.Length <= 0f ? 1f : presentation.Elapsed / presentation.Length;
        if (CloseButton is not null) CloseButton.Interactable = presentation.CanClose;
    }
}
