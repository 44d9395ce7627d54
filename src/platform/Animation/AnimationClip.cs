using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Animation;

/// <summary>
/// Frames of a sprite sheet shown at a fixed rate, once or looping, with cues ordered by time.
/// A clip lasts <c>Frames.Length / FrameRate</c> seconds.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float frameRate, bool loop, ClipCue[] cues)
    {
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
        Cues = cues;
        Length = frames.Length / frameRate;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FrameRate { get; }
    public bool Loop { get; }
    public float Length { get; }

    /// <summary>Keys and events by time; at equal times in the order they were authored.</summary>
    public ClipCue[] Cues { get; }

    /// <summary>The frame shown at a time into the clip.</summary>
    public Sprite FrameAt(float time)
    {
        var index = (int)(time * FrameRate);
        index = Loop ? index % Frames.Length : Math.Min(index, Frames.Length - 1);
        return Frames[Math.Max(index, 0)];
    }
}
