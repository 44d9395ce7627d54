namespace Veldroon.Platform.Ads;

/// <summary>
/// The house advertisement on screen now. Its clock is unscaled, so it runs while the game is frozen.
/// An interstitial can be closed once <see cref="Length"/> (its skip delay) has passed; a rewarded clip
/// can be closed at any moment, and earns its reward only by playing for <see cref="Length"/>.
/// </summary>
public sealed class HouseAdPresentation
{
    // Frame deltas add up in floats: sixty frames of 1/60 s can fall short of 1 s by a rounding step.
    private const float Tolerance = 1e-4f;

    internal HouseAdPresentation(HouseAd ad, HouseAdCard card, float length)
    {
        Ad = ad;
        Card = card;
        Length = length;
    }

    public HouseAd Ad { get; }
    public HouseAdKind Kind => Ad.Kind;
    public HouseAdCard Card { get; }
    public float Length { get; }
    public float Elapsed { get; private set; }
    public float SecondsLeft => Completed ? 0f : Length - Elapsed;
    public bool Completed => Elapsed >= Length - Tolerance;
    public bool CanClose => Kind == HouseAdKind.Rewarded || Completed;

    internal void Advance(float unscaledSeconds) => Elapsed += unscaledSeconds;
}
