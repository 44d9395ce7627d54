using System.Diagnostics;
using Veldroon.BenchHarness;
using Veldroon.Game;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;

namespace Veldroon.Bench;

/// <summary>
/// A level played headless through its input script: time per frame of the whole game loop, and bytes
/// allocated per frame while the level runs, with the physics library's share inside its own step told
/// apart. Frames in which the game is frozen or changes scene (a death, the finish, a reload) are left
/// out of the per-frame figure and quoted apart. Each round starts the level afresh, so every round
/// plays the same frames. "all" plays every level of the build list, each once to warm up and once
/// measured (allocation does not vary between rounds), and prints its bytes per frame in a table.
/// </summary>
internal static class LevelFrameBench
{
    private const int SkippedFrames = 120;
    private const int Rounds = 9;

    /// <summary>Arguments: the level (a number, "all", or a scene under content/scenes such as "tests/walkers-flyers") and the last frame to play.</summary>
    public static void Run(IReadOnlyList<string> arguments)
    {
        if (arguments is ["all"])
        {
            RunAll();
            return;
        }
        var level = BenchLevel.Parse(arguments);
        var warmup = Warmup.RunCounting(() => Play(level).Compiled);
        var rounds = new List<Round>();
        for (var i = 0; i < Rounds; i++) rounds.Add(Play(level));

        var last = rounds[0];
        Console.WriteLine($"{level.Name} headless with its input script, frames {SkippedFrames + 1}-{level.LastFrame}; {Rounds} rounds, median (lowest–highest), {warmup}");
        Console.WriteLine($"  time per frame      {Spread.Of(rounds.Select(r => r.Ticks * 1e6 / Stopwatch.Frequency / r.Frames)).Format("F1")} µs");
        Console.WriteLine($"  allocated per frame {Spread.Of(rounds.Select(r => r.RunningBytes / (double)r.RunningFrames)).Format("F1")} B while the level runs ({last.RunningFrames} frames), " +
                          $"of which the physics library {Spread.Of(rounds.Select(r => r.LibraryBytes / (double)r.RunningFrames)).Format("F1")} B");
        Console.WriteLine($"  the rest            {Spread.Of(rounds.Select(r => (r.RunningBytes - r.LibraryBytes) / (double)r.RunningFrames)).Format("F1")} B per frame (bridge, engine and game)");
        Console.WriteLine(last.FrozenFrames == 0
            ? "  no frame frozen or changing scene"
            : $"  frozen or changing scene: {last.FrozenFrames} frames, {Spread.Of(rounds.Select(r => (double)r.FrozenBytes)).Format("F0")} B in all (the finish, deaths, reloads)");
    }

    private static void RunAll()
    {
        var levels = BenchLevel.Shipped();
        Console.WriteLine($"every level headless with its input script, from frame {SkippedFrames + 1} to its script's end; bytes per frame while the level runs, a warm-up play then one measured");
        Console.WriteLine("  level  frames   total B  library B   rest B  rest, all frames   frozen or changing scene");
        var rests = new List<double>();
        foreach (var level in levels)
        {
            Play(level);
            var round = Play(level);
            var rest = (round.RunningBytes - round.LibraryBytes) / (double)round.RunningFrames;
            rests.Add(rest);
            Console.WriteLine($"  {level.Name[6..],5}  {round.RunningFrames,6}  {round.RunningBytes / (double)round.RunningFrames,8:F1}  {round.LibraryBytes / (double)round.RunningFrames,9:F1}  {rest,7:F1}  {round.RunningBytes - round.LibraryBytes,14} B   {round.FrozenFrames} frames, {round.FrozenBytes} B");
        }
        var spread = Spread.Of(rests);
        Console.WriteLine($"  the rest (bridge, engine and game) over {levels.Count} levels: median {spread.Median:F2} B, highest {spread.Highest:F2} B per frame; {rests.Count(r => r > 0)} levels above 0 B");
    }

    private readonly record struct Round(long Ticks, int Frames, long RunningBytes, long LibraryBytes, int RunningFrames, long FrozenBytes, int FrozenFrames, long Compiled);

    private static Round Play(BenchLevel level)
    {
        // The debug log stays in memory: some behaviours note every hit there, and the console would drown the figures.
        using var host = GameHost.Create(level.Options, VeldroonGame.Description, log: DebugLog.InMemory());
        host.Engine.Store.Set(StoreKeys.CanKapasite, 3);
        host.OpenStartScene(level.Options);
        host.Input.Script = ScriptedInput.Load(level.Replay);
        host.Audio.RecordsPlays = false;
        var engine = host.Engine;

        for (var i = 0; i < SkippedFrames; i++) engine.Frame(HeadlessRunner.FrameSeconds);
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        long running = 0, library = 0, frozen = 0, ticks = 0;
        int runningFrames = 0, frozenFrames = 0;
        for (var frame = SkippedFrames; frame < level.LastFrame; frame++)
        {
            var scene = engine.Scenes.Active;
            var wasRunning = engine.Time.TimeScale > 0f;
            var physics = engine.GetSystem<PhysicsWorld>();
            var libraryBefore = physics?.LibraryAllocatedBytes ?? 0;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            engine.Frame(HeadlessRunner.FrameSeconds);
            ticks += Stopwatch.GetTimestamp() - started;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (wasRunning && engine.Time.TimeScale > 0f && engine.Scenes.Active == scene)
            {
                running += allocated;
                library += (physics?.LibraryAllocatedBytes ?? 0) - libraryBefore;
                runningFrames++;
            }
            else
            {
                frozen += allocated;
                frozenFrames++;
            }
        }
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
        return new Round(ticks, level.LastFrame - SkippedFrames, running, library, Math.Max(1, runningFrames), frozen, frozenFrames, compiled);
    }
}
