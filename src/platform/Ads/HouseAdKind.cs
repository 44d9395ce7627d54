/*
 * Decides an advertisement's length, closing rule, counter and reward handling.
 */
namespace Veldroon.Platform.Ads;

public enum HouseAdKind
{
    Interstitial,
    Rewarded,
}
