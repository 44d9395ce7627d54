namespace Veldroon.Platform.Ads;

/// <summary>
/// The advertising service the game talks to. Every event of the advertisements it makes is raised
/// on the game's own thread, inside a frame, never from inside the call that caused it.
/// </summary>
public interface IAdService
{
    /// <summary>The account's identifiers, from the game's settings.</summary>
    AdIdentifiers Identifiers { get; }

    void Initialize(string appId);

    /// <summary>Initialises and calls <paramref name="onComplete"/> on a later frame, once the service is ready.</summary>
    void Initialize(Action onComplete);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);
}
