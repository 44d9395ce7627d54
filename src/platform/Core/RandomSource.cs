namespace Veldroon.Platform.Core;

/// <summary>
/// The game's only source of chance. Seeded, so a headless run with the same seed and input
/// replays exactly.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform real number in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble never returns 1; scaling by the next representable step makes max reachable.
        var unit = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)Math.Min(max, min + (max - min) * unit);
    }

    /// <summary>A uniform integer in the half-open range [min, max).</summary>
    public int RangeInt(int min, int max) => max <= min ? min : _random.Next(min, max);
}
