namespace Veldroon.Platform.Ads;

/// <summary>The advertising account: the application and the two advertisement units the game uses.</summary>
public sealed record AdIdentifiers(string AppId, string InterstitialUnitId, string RewardedUnitId);
