namespace Veldroon.Platform.Ads;

/// <summary>
/// A house advertisement of either kind. It asks its service for everything that takes time, and the
/// service raises its events from the frame hook.
/// </summary>
public abstract class HouseAd : IAd
{
    private readonly HouseAdService _service;

    private protected HouseAd(HouseAdService service, string unitId, HouseAdKind kind)
    {
        _service = service;
        UnitId = unitId;
        Kind = kind;
    }

    public string UnitId { get; }
    public HouseAdKind Kind { get; }
    public HouseAdState State { get; internal set; }

    /// <summary>Unscaled time at which a load in progress completes.</summary>
    internal float LoadDueTime { get; set; }

    public event EventHandler? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler<AdErrorEventArgs>? FailedToShow;
    public event EventHandler? Closed;

    public void Load() => _service.BeginLoad(this);

    public bool IsLoaded() => State == HouseAdState.Loaded;

    public void Show() => _service.Present(this);

    internal virtual void Raise(HouseAdEventKind kind, string? message)
    {
        switch (kind)
        {
            case HouseAdEventKind.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case HouseAdEventKind.FailedToLoad: FailedToLoad?.Invoke(this, new AdErrorEventArgs(message ?? "")); break;
            case HouseAdEventKind.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case HouseAdEventKind.FailedToShow: FailedToShow?.Invoke(this, new AdErrorEventArgs(message ?? "")); break;
            case HouseAdEventKind.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
        }
    }
}
