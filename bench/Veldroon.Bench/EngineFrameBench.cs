/*
 * Run builds one engine with its progress and log in memory and keeps it for the warm-up and all
 * measured rounds, so each round carries on from the state the last one left. Frames drives that
 * engine and returns elapsed ticks, which Run turns into per-frame figures for Spread to
 * summarise.
 */
using System.Diagnostics;
using Veldroon.BenchHarness;
using Veldroon.Platform.Core;
using Veldroon.Platform.Services;

namespace Veldroon.Bench;

/// <summary>
/// A frame of 1,000 objects, each with a behaviour that moves it a little: the cost of the engine's
/// own frame loop, and the bytes it allocates per frame once running (the goal is none).
/// </summary>
internal static class EngineFrameBench
{
    private const int ObjectCount = 1000;
    private const int FramesPerRound = 2000;
    private const int Rounds = 9;

    private sealed class Drifter : Behaviour
    {
        protected override void Update() => Transform.Translate(new System.Numerics.Vector3(0.01f * Time.DeltaTime, 0f, 0f));
    }

    public static void Run()
    {
        var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory());
        for (var i = 0; i < ObjectCount; i++) engine.CreateObject("Drifter").AddComponent<Drifter>();
        var warmup = Warmup.Run(() => Frames(engine, 100));

        var micros = new List<double>();
        var bytes = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            // The counter covers this thread only. The lists grow outside the two readings, so
            // their own allocations stay out of the figure.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var ticks = Frames(engine, FramesPerRound);
            // Dividing as double keeps fractions: 500 bytes over 2000 frames gives 0.25, not 0.
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)FramesPerRound);
            // At 10,000,000 ticks a second, 20,000,000 ticks are 2,000,000 µs, or 1000 µs per
            // frame.
            micros.Add(ticks * 1e6 / Stopwatch.Frequency / FramesPerRound);
        }

        Console.WriteLine($"engine frame, {ObjectCount} objects with a trivial behaviour; {Rounds} rounds of {FramesPerRound} frames, median (lowest–highest), {warmup}");
        Console.WriteLine($"  time per frame      {Spread.Of(micros).Format("F1")} µs");
        Console.WriteLine($"  allocated per frame {Spread.Of(bytes).Format("F1")} B");
    }

    private static long Frames(Engine engine, int count)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) engine.Frame(1f / 60f);
        return Stopwatch.GetTimestamp() - started;
    }
}
