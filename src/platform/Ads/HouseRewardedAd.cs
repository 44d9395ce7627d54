namespace Veldroon.Platform.Ads;

/// <summary>A house clip with a countdown; the reward comes only when the countdown reaches its end.</summary>
public sealed class HouseRewardedAd : HouseAd, IRewardedAd
{
    private readonly AdRewardEventArgs _reward;

    internal HouseRewardedAd(HouseAdService service, string unitId, AdRewardEventArgs reward)
        : base(service, unitId, HouseAdKind.Rewarded) => _reward = reward;

    public event EventHandler<AdRewardEventArgs>? RewardEarned;

    internal override void Raise(HouseAdEventKind kind, string? message)
    {
        if (kind == HouseAdEventKind.RewardEarned) RewardEarned?.Invoke(this, _reward);
        else base.Raise(kind, message);
    }
}
