using System.Diagnostics;
using Veldroon.Platform;
using Veldroon.Platform.Services;

namespace Veldroon.Bench;

/// <summary>
/// A frame of 1,000 objects, each with a behaviour that moves it a little: the cost of the engine's
/// own frame loop, and the bytes it allocates per frame once running (the goal is none).
/// </summary>
internal static class EngineFrameBench
{
    private const int ObjectCount = 1000;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 2000;

    private sealed class Drifter : Behaviour
    {
        protected override void Update() => Transform.Translate(new System.Numerics.Vector3(0.01f * Time.DeltaTime, 0f, 0f));
    }

    public static void Run()
    {
        var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory());
        for (var i = 0; i < ObjectCount; i++) engine.CreateObject("Drifter").AddComponent<Drifter>();
        for (var i = 0; i < WarmupFrames; i++) engine.Frame(1f / 60f);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) engine.Frame(1f / 60f);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"engine frame, {ObjectCount} objects with a trivial behaviour");
        Console.WriteLine($"  time per frame      {clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames,10:F1} µs");
        Console.WriteLine($"  allocated per frame {allocated / (double)MeasuredFrames,10:F1} B");
    }
}
