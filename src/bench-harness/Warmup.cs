using System.Diagnostics;
using System.Runtime;

namespace Veldroon.BenchHarness;

/// <summary>
/// Warms a benchmark up by time: runs its round again and again until the JIT has compiled (next to)
/// nothing for a second (tiered compilation recompiles hot methods a little after they first run hot),
/// so the rounds that count time optimised code. Gives up waiting after <see cref="Longest"/>.
/// </summary>
public static class Warmup
{
    public static readonly TimeSpan Shortest = TimeSpan.FromSeconds(1.5);
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(30);
    public const int StrayCompilations = 16;

    public static WarmupResult Run(Action round) => RunCounting(() =>
    {
        var before = JitInfo.GetCompiledMethodCount();
        round();
        return JitInfo.GetCompiledMethodCount() - before;
    });

    /// <summary>
    /// The same for a round that sets up more than it times (a fresh game each round compiles the
    /// content's field setters anew): the round returns how many methods were compiled while it timed.
    /// </summary>
    public static WarmupResult RunCounting(Func<long> round)
    {
        var clock = Stopwatch.StartNew();
        var windowStart = TimeSpan.Zero;
        long inWindow = 0;
        var rounds = 0;
        while (true)
        {
            inWindow += round();
            rounds++;
            var settled = false;
            if (clock.Elapsed - windowStart >= Quiet)
            {
                // The runtime compiles the odd method now and then long after the hot code has tiered
                // up (a rarely taken path, its own housekeeping); a second with no more than a few counts.
                settled = inWindow <= StrayCompilations;
                windowStart = clock.Elapsed;
                inWindow = 0;
            }
            if ((settled && clock.Elapsed >= Shortest) || clock.Elapsed >= Longest)
                return new WarmupResult(rounds, clock.Elapsed, settled);
        }
    }
}

public readonly record struct WarmupResult(int Rounds, TimeSpan Elapsed, bool Settled)
{
    public override string ToString() =>
        $"warm-up {Elapsed.TotalSeconds:F1} s ({Rounds} rounds){(Settled ? $", JIT settled (≤ {Warmup.StrayCompilations} methods in its last second)" : ", JIT still compiling")}";
}
