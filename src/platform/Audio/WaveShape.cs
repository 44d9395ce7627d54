namespace Veldroon.Platform.Audio;

public enum WaveShape
{
    Square,
    Triangle,
    Sine,
    Saw,

    /// <summary>Random levels held for a sixteenth of a period: the pitch sets how bright the hiss is.</summary>
    Noise,
}
