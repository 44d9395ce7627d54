namespace Veldroon.Platform.Ads;

/// <summary>Where a house advertisement is in its life. Only <see cref="Loaded"/> can be shown.</summary>
public enum HouseAdState
{
    Idle,
    Loading,
    Loaded,
    FailedToLoad,
    Shown,
    Destroyed,
}
