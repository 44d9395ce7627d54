namespace Veldroon.Platform.Ads;

internal enum HouseAdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    RewardEarned,
    Closed,
    InitializationComplete,
}

/// <summary>An event waiting for the service's frame hook, so that the game always receives it inside a frame.</summary>
internal readonly record struct HouseAdEvent(HouseAdEventKind Kind, HouseAd? Ad, string? Message, Action? Callback);
