using System.Diagnostics;
using Veldroon.Game;
using Veldroon.Game.Player;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;

namespace Veldroon.Bench;

/// <summary>
/// The first level played headless through its input script: time per frame of the whole game loop
/// and bytes allocated per frame once the level runs, with the physics library's own share included.
/// </summary>
internal static class LevelFrameBench
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 1500;

    public static void Run()
    {
        var options = new HostOptions { Headless = true, Level = 1, Mute = true };
        using var host = GameHost.Create(options, VeldroonGame.Description);
        host.Engine.Store.Set(StoreKeys.CanKapasite, 3);
        host.OpenStartScene(options);
        host.Input.Script = ScriptedInput.Load(Path.Combine(host.Content.Root, "replays", "level01.txt"));
        host.Audio.RecordsPlays = false;

        for (var i = 0; i < WarmupFrames; i++) host.Engine.Frame(HeadlessRunner.FrameSeconds);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) host.Engine.Frame(HeadlessRunner.FrameSeconds);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"level 1 headless with its input script, frames {WarmupFrames + 1}-{WarmupFrames + MeasuredFrames}");
        Console.WriteLine($"  time per frame      {clock.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames,10:F1} µs");
        Console.WriteLine($"  allocated per frame {allocated / (double)MeasuredFrames,10:F1} B (physics library included)");
    }
}
