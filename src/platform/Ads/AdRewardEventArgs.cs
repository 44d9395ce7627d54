namespace Veldroon.Platform.Ads;

/// <summary>The reward a rewarded advertisement grants.</summary>
public sealed class AdRewardEventArgs(string type, int amount) : EventArgs
{
    public string Type { get; } = type;
    public int Amount { get; } = amount;
}
