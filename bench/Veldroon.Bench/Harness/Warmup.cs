using System.Diagnostics;
using System.Runtime;

namespace Veldroon.Bench;

/// <summary>
/// Warms a benchmark up by time: runs its round again and again until the JIT has compiled nothing
/// for a while (tiered compilation recompiles hot methods a little after they first run hot), so the
/// rounds that count time optimised code. Gives up waiting after <see cref="Longest"/>.
/// </summary>
internal static class Warmup
{
    public static readonly TimeSpan Shortest = TimeSpan.FromSeconds(1.5);
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(30);

    public static WarmupResult Run(Action round) => Run(() =>
    {
        var before = JitInfo.GetCompiledMethodCount();
        round();
        return JitInfo.GetCompiledMethodCount() - before;
    });

    /// <summary>
    /// The same for a round that sets up more than it times (a fresh game each round compiles the
    /// content's field setters anew): the round returns how many methods were compiled while it timed.
    /// </summary>
    public static WarmupResult Run(Func<long> round)
    {
        var clock = Stopwatch.StartNew();
        var lastCompile = TimeSpan.Zero;
        var rounds = 0;
        while (true)
        {
            var compiled = round();
            rounds++;
            if (compiled != 0) lastCompile = clock.Elapsed;
            var settled = clock.Elapsed - lastCompile >= Quiet;
            if ((settled && clock.Elapsed >= Shortest) || clock.Elapsed >= Longest)
                return new WarmupResult(rounds, clock.Elapsed, settled);
        }
    }
}

internal readonly record struct WarmupResult(int Rounds, TimeSpan Elapsed, bool Settled)
{
    public override string ToString() =>
        $"warm-up {Elapsed.TotalSeconds:F1} s ({Rounds} rounds){(Settled ? ", JIT settled" : ", JIT still compiling")}";
}
