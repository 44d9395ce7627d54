using System.Collections.Concurrent;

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

    // Games in tests run side by side on several threads. A known wait is found without a lock: the
    // first time a thread waited on a contended lock it allocated the lock's wait event, in whichever
    // game's frame that happened to fall.
    private static readonly ConcurrentDictionary<float, Wait> Kept = new();
    private static int KeptCount;

    private Wait(float seconds) => Seconds = seconds;

    /// <summary>A wait of the routine runner's own, which it sets for each routine it hands out and reads as the routine yields it.</summary>
    internal Wait() { }

    public float Seconds { get; internal set; }

    public static Wait ForSeconds(float seconds)
    {
        if (Kept.TryGetValue(seconds, out var kept)) return kept;
        var made = new Wait(seconds);
        if (Volatile.Read(ref KeptCount) >= KeptDurations || Interlocked.Increment(ref KeptCount) > KeptDurations) return made;
        return Kept.GetOrAdd(seconds, made);
    }
}
