namespace Veldroon.Platform.Ads;

/// <summary>
/// One advertisement: loaded once, shown at most once. <see cref="IsLoaded"/> is true from the
/// loaded event until it is shown.
/// </summary>
public interface IAd
{
    string UnitId { get; }

    event EventHandler? Loaded;
    event EventHandler<AdErrorEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler<AdErrorEventArgs>? FailedToShow;
    event EventHandler? Closed;

    /// <summary>Starts loading; completes on a later frame with <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    void Load();

    bool IsLoaded();

    /// <summary>Puts the advertisement on screen, or raises <see cref="FailedToShow"/> when it cannot.</summary>
    void Show();
}
