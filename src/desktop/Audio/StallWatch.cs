namespace Veldroon.Desktop.Audio;

/// <summary>
/// Tells a sound device that has stopped taking samples from one that is merely slow to be asked: the
/// tune's play position, read once a frame, has not moved for a second of wall time over at least
/// <see cref="QuietFrames"/> frames. A long frame alone is no stall: the first frames after it find the
/// stream moving again. Raylib says nothing when the sound server behind its device goes away; the
/// tune standing still is how that shows.
/// </summary>
internal sealed class StallWatch
{
    public const int QuietFrames = 30;
    public const long QuietMilliseconds = 1000;

    private float _lastPosition = float.NaN;
    private int _framesStill;
    private long _stillSince;

    /// <summary>Forget what was seen: a tune started or stopped.</summary>
    public void Reset()
    {
        _lastPosition = float.NaN;
        _framesStill = 0;
    }

    /// <summary>Takes this frame's play position; true once the stream has stood still long enough.</summary>
    public bool Stalled(float position, long nowMilliseconds)
    {
        if (position != _lastPosition)
        {
            _lastPosition = position;
            _framesStill = 0;
            _stillSince = nowMilliseconds;
            return false;
        }
        _framesStill++;
        return _framesStill >= QuietFrames && nowMilliseconds - _stillSince >= QuietMilliseconds;
    }
}
