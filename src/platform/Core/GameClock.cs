namespace Veldroon.Platform.Core;

/// <summary>
/// The engine's clocks. Game time and delta time are scaled by <see cref="TimeScale"/>, the game's
/// pause switch; the unscaled clock keeps running for sounds, menus and advertisements.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 1f / 60f;
    public const float MaxFrameDelta = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;

    // Sums are kept in double: in float, sixty frames of 1/60 s fall short of a second, and a wait
    // of 2.7 s would end a frame late.
    private double _time;
    private double _unscaledTime;

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        var delta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        UnscaledDeltaTime = delta;
        _unscaledTime += delta;
        DeltaTime = delta * _timeScale;
        _time += DeltaTime;
        FrameCount++;
    }
}
