namespace Veldroon.Platform.Core;

/// <summary>
/// What a timed routine yields to wait for scaled game time. Yielding null waits one frame. Routines
/// wait for a handful of durations, so each is made once and handed out again: a routine's wait
/// allocates nothing once its duration has been seen (past <see cref="KeptDurations"/> distinct
/// durations, new ones are made each time).
/// </summary>
public sealed class Wait
{
    public const int KeptDurations = 256;

    private static readonly Dictionary<float, Wait> Kept = new();
    // Games in tests run side by side on several threads.
    private static readonly Lock Guard = new();

    private Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public static Wait ForSeconds(float seconds)
    {
        lock (Guard)
        {
            if (Kept.TryGetValue(seconds, out var kept)) return kept;
            var made = new Wait(seconds);
            if (Kept.Count < KeptDurations) Kept.Add(seconds, made);
            return made;
        }
    }
}
