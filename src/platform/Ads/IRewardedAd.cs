namespace Veldroon.Platform.Ads;

/// <summary>An advertisement that earns a reward when watched to its end.</summary>
public interface IRewardedAd : IAd
{
    /// <summary>Raised once, when the clip has played to its end; closing earlier earns nothing.</summary>
    event EventHandler<AdRewardEventArgs>? RewardEarned;
}
