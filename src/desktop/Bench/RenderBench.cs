/*
 * Opens a window and device in Run, then lets Measure time the renderer against bare raylib calls
 * and print a table. Measure records one frame of a still scene, builds RawSprites from that
 * recording and sends both sides through Frame, which times only the draw action. Samples holds
 * one side's figures for one round; its medians go into per-round lists, from which the printed
 * spreads and ratios are taken. SamePicture compares the two canvases after the timed rounds, so
 * reading pixels back does not disturb them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Veldroon.BenchHarness;
using Veldroon.Desktop.Rendering;
using Veldroon.Desktop.Window;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Veldroon.Desktop.Bench;

/// <summary>
/// <c>veldroon --bench render</c>: draws the same sprites into the canvas through the engine's
/// renderer and as a bare loop of raylib calls (the draw calls the renderer produced, replayed), in
/// alternating rounds, and compares the time per frame. Only drawing into the canvas is timed; the
/// frame is still shown so the GL pipeline runs as in the game. Needs a display (xvfb-run is fine).
/// </summary>
internal static class RenderBench
{
    public const string Name = "render";
    private const int Sprites = 2000;
    /// <summary>
    /// Odd, so the per-round figures have a middle one. The raw side goes first in rounds 0, 2 up
    /// to 20, eleven times; ours goes first in the other ten.
    /// </summary>
    private const int Rounds = 21;
    private const int FramesPerRound = 30;
    /// <summary>
    /// Upper limit for the median CPU ratio, ours over raw: 1.10 meets it, 1.20 misses it. The wall
    /// ratio is printed but not judged.
    /// </summary>
    private const double Goal = 1.15;

    public static int Run()
    {
        // Tried before InitWindow, so a machine without a display gets a message and a distinct
        // exit code, and no window is attempted.
        using var display = DisplayCheck.Connect(out var noDisplay);
        if (display is null)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowHost.StartWidth, WindowHost.StartHeight, "Veldroon render benchmark");
        // Zero lifts raylib's frame cap; with a cap, EndDrawing would wait between samples.
        Raylib.SetTargetFPS(0);
        var device = new RaylibRenderDevice();
        try
        {
            return Measure(device);
        }
        finally
        {
            // The device goes before the window: CloseWindow ends the GL context, and GPU
            // resources can only be freed while it exists.
            device.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Returns 0 whenever it runs to the end. A missed goal or a differing picture shows in the
    /// printed text, not in the exit code.
    /// </summary>
    private static int Measure(RaylibRenderDevice device)
    {
        var (_, renderer, sheet) = RenderBenchScene.Build(Sprites);
        var recording = new RecordingRenderDevice();
        // One recorded frame stands for all the raw ones. That holds because the loops below only
        // draw and never step the engine; a scene that moved would leave the replay behind.
        renderer.Draw(recording);
        var raw = new RawSprites(device.TextureOf(sheet.Upload(device)), recording);

        // Made once: a capturing lambda written in the loop would allocate a delegate per frame.
        Action drawOurs = () => renderer.Draw(device);
        Action drawRaw = () => raw.Draw(device);
        // Null samples make Frame draw and present as usual but store nothing, so warm-up frames
        // stay out of the figures.
        var warmup = Warmup.Run(() =>
        {
            Frame(device, drawOurs, null);
            Frame(device, drawRaw, null);
        });
        // Each round times both sides, in turn first: whichever runs first meets a colder cache and a
        // GPU queue in another state, and that must not always fall on the same side.
        var ours = new Samples(FramesPerRound);
        var bare = new Samples(FramesPerRound);
        var oursCpu = new List<double>();
        var bareCpu = new List<double>();
        var oursWall = new List<double>();
        var bareWall = new List<double>();
        var cpuRatios = new List<double>();
        var wallRatios = new List<double>();
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Needed every round: the sample arrays hold exactly FramesPerRound entries, and one
            // more Add without a Clear would run past their end.
            ours.Clear();
            bare.Clear();
            if (round % 2 == 0)
            {
                for (var i = 0; i < FramesPerRound; i++) Frame(device, drawRaw, bare);
                for (var i = 0; i < FramesPerRound; i++) Frame(device, drawOurs, ours);
            }
            else
            {
                for (var i = 0; i < FramesPerRound; i++) Frame(device, drawOurs, ours);
                for (var i = 0; i < FramesPerRound; i++) Frame(device, drawRaw, bare);
            }
            // Clear zeroes this count, so it is added up before the next round begins. Only our
            // side is summed, as the goal of 0 bytes concerns the renderer.
            allocated += ours.Allocated;
            oursCpu.Add(ours.MedianCpu);
            bareCpu.Add(bare.MedianCpu);
            oursWall.Add(ours.MedianWall);
            bareWall.Add(bare.MedianWall);
            // Dividing within a round compares sides timed close together, so a slow spell of the
            // machine that hits both largely cancels out. Medians of 1.2 ms and 1.0 ms give 1.2.
            cpuRatios.Add(ours.MedianCpu / bare.MedianCpu);
            wallRatios.Add(ours.MedianWall / bare.MedianWall);
        }
        var samePicture = SamePicture(device, drawOurs, drawRaw);

        // Divides by all timed frames of our side, 21 × 30 = 630, so a single stray 6300-byte
        // allocation prints as 10.0. The verdict below tests the raw total, which rounding cannot
        // hide.
        var bytesPerFrame = (double)allocated / (Rounds * FramesPerRound);
        var cpuRatio = Spread.Of(cpuRatios);
        Console.WriteLine($"render: {Sprites} sprites of 16×16 into the {Canvas.Width}×{Canvas.Height} canvas ({recording.Calls.Count} draw calls); " +
                          $"{Rounds} rounds of {FramesPerRound} frames a side, which side goes first alternating; per round the median frame; " +
                          $"figures are the median of the rounds (lowest–highest), {warmup}");
        Console.WriteLine($"{"",-18}{"wall ms",-24}{"thread CPU ms",-24}{"allocated B/frame",-18}");
        Console.WriteLine($"{"raw raylib",-18}{Spread.Of(bareWall).Format("F3"),-24}{Spread.Of(bareCpu).Format("F3"),-24}{"-",-18}");
        Console.WriteLine($"{"our renderer",-18}{Spread.Of(oursWall).Format("F3"),-24}{Spread.Of(oursCpu).Format("F3"),-24}{bytesPerFrame,-18:F1}");
        Console.WriteLine($"{"ratio ours / raw",-18}{Spread.Of(wallRatios).Format("F3"),-24}{cpuRatio.Format("F3"),-24}");
        Console.WriteLine($"same picture: {(samePicture ? "yes" : "NO")}; goal ≤ {Goal:F2}× on CPU time: " +
                          $"{(cpuRatio.Median <= Goal ? "met" : "missed")}; 0 B/frame: {(allocated == 0 ? "met" : "missed")}");
        return 0;
    }

    /// <summary>
    /// Draws once, then presents. The readings are taken before BeginDrawing, so the letterboxed
    /// copy to the window and the buffer swap cost neither side anything.
    /// </summary>
    private static void Frame(RaylibRenderDevice device, Action draw, Samples? samples)
    {
        // The CPU clock is read last before the draw and first after it, which keeps the other
        // readings outside the CPU figure, the one that is judged.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var wallStart = Stopwatch.GetTimestamp();
        var cpuStart = ThreadCpuClock.NowMilliseconds();
        draw();
        var cpu = ThreadCpuClock.NowMilliseconds() - cpuStart;
        var wall = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
        samples?.Add(wall, cpu, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);

        Raylib.BeginDrawing();
        device.Present(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws each side once and asks for exact equality, stopping at the first differing pixel.
    /// Both images are in unmanaged memory, so the finally block frees them on either result.
    /// </summary>
    private static bool SamePicture(RaylibRenderDevice device, Action first, Action second)
    {
        first();
        var a = device.ReadCanvas();
        second();
        var b = device.ReadCanvas();
        try
        {
            for (var y = 0; y < Canvas.Height; y++)
                for (var x = 0; x < Canvas.Width; x++)
                    if (!Raylib.GetImageColor(a, x, y).Equals(Raylib.GetImageColor(b, x, y))) return false;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>The renderer's draw calls as plain raylib arguments, drawn in a bare loop.</summary>
    private sealed class RawSprites
    {
        private readonly Texture2D _texture;
        private readonly (Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, RlColor Tint)[] _calls;
        private readonly Veldroon.Platform.Devices.Color _clearColor;

        public RawSprites(Texture2D texture, RecordingRenderDevice recorded)
        {
            _texture = texture;
            _clearColor = recorded.ClearColor;
            // Raylib mirrors a sprite when the source width or height is negative, so a flipped
            // 16-wide source becomes -16 at the same X. Converting everything here, into an array,
            // leaves the timed loop with nothing but the draw calls. One texture serves all calls,
            // so the recorded scene must use a single sheet.
            _calls = recorded.Calls.Select(c => (
                new Rectangle(c.Source.X, c.Source.Y, c.FlipX ? -c.Source.Width : c.Source.Width, c.FlipY ? -c.Source.Height : c.Source.Height),
                new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y),
                c.Pivot, c.RotationDegrees, c.Color.ToRaylib())).ToArray();
        }

        public void Draw(RaylibRenderDevice device)
        {
            // The canvas opened and closed as the renderer has it (target, clear, blending), so both draw the same picture.
            device.BeginCanvas(_clearColor);
            foreach (var call in _calls) Raylib.DrawTexturePro(_texture, call.Source, call.Dest, call.Origin, call.Rotation, call.Tint);
            device.EndCanvas();
        }
    }

    /// <summary>
    /// Figures of one side for one round, in arrays reused from round to round. The medians cover
    /// only the first _count entries; what an earlier round left beyond them is ignored.
    /// </summary>
    private sealed class Samples(int capacity)
    {
        private readonly double[] _wall = new double[capacity];
        private readonly double[] _cpu = new double[capacity];
        private int _count;

        public double MedianWall => Median(_wall, _count);
        public double MedianCpu => Median(_cpu, _count);
        public long Allocated { get; private set; }

        public void Clear()
        {
            _count = 0;
            Allocated = 0;
        }

        public void Add(double wall, double cpu, long allocated)
        {
            Allocated += allocated;
            _wall[_count] = wall;
            _cpu[_count] = cpu;
            _count++;
        }

        /// <summary>
        /// The range makes a copy, so sorting leaves the samples in place. With 30 values it
        /// averages the sorted entries 14 and 15. At least one sample is required: a count of zero
        /// would index -1.
        /// </summary>
        private static double Median(double[] values, int count)
        {
            var sorted = values[..count];
            Array.Sort(sorted);
            return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
        }
    }
}
