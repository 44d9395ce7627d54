using System.Diagnostics;
using Veldroon.Game;
using Veldroon.Game.Player;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;

namespace Veldroon.Bench;

/// <summary>
/// The first level played headless through its input script: time per frame of the whole game loop
/// and bytes allocated per frame once the level runs, with the physics library's own share included.
/// Each round starts the level afresh, so every round plays the same frames.
/// </summary>
internal static class LevelFrameBench
{
    private const int SkippedFrames = 120;
    private const int MeasuredFrames = 1500;
    private const int Rounds = 9;

    public static void Run()
    {
        var warmup = Warmup.RunCounting(() =>
        {
            Play(out _, out var compiled);
            return compiled;
        });
        var micros = new List<double>();
        var bytes = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            micros.Add(Play(out var allocated, out _) * 1e6 / Stopwatch.Frequency / MeasuredFrames);
            bytes.Add(allocated / (double)MeasuredFrames);
        }

        Console.WriteLine($"level 1 headless with its input script, frames {SkippedFrames + 1}-{SkippedFrames + MeasuredFrames}; " +
                          $"{Rounds} rounds, median (lowest–highest), {warmup}");
        Console.WriteLine($"  time per frame      {Spread.Of(micros).Format("F1")} µs");
        Console.WriteLine($"  allocated per frame {Spread.Of(bytes).Format("F1")} B (physics library included)");
    }

    /// <summary>Plays one round; returns the ticks of the measured frames, and what they allocated and compiled.</summary>
    private static long Play(out long allocated, out long compiled)
    {
        var options = new HostOptions { Headless = true, Level = 1, Mute = true };
        using var host = GameHost.Create(options, VeldroonGame.Description);
        host.Engine.Store.Set(StoreKeys.CanKapasite, 3);
        host.OpenStartScene(options);
        host.Input.Script = ScriptedInput.Load(Path.Combine(host.Content.Root, "replays", "level01.txt"));
        host.Audio.RecordsPlays = false;

        for (var i = 0; i < SkippedFrames; i++) host.Engine.Frame(HeadlessRunner.FrameSeconds);
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < MeasuredFrames; i++) host.Engine.Frame(HeadlessRunner.FrameSeconds);
        var ticks = Stopwatch.GetTimestamp() - started;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
        return ticks;
    }
}
