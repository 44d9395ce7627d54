using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Veldroon.BenchHarness;
using Veldroon.Game;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Veldroon.Bench;

/// <summary>
/// How the costs grow: load, first frame, unload and a running frame against the number of objects
/// (the generated scenes of <see cref="SceneScaleBench"/>) and against the size of a tile map, each with
/// its cost per object or per ground box, whose highest over lowest says how far from linear it is; then
/// frames with every body awake (stacked pairs of crates falling), the bridge's whole engine frame
/// against raw Aether stepping the same bodies, pair by pair.
/// </summary>
internal static class CurveBench
{
    private static readonly int[] Objects = [1_000, 2_000, 5_000, 10_000, 20_000, 50_000];
    private static readonly int[] MapColumns = [500, 1_000, 2_000, 4_000, 8_000];
    private const int MapRows = 200;
    private static readonly int[] AwakeBodies = [1_000, 2_500, 5_000, 10_000, 25_000];
    private const int Rounds = 3;
    private const int SettleFrames = 90;
    private const int RunningFrames = 120;
    private const int AwakePairs = 5;
    private const int AwakeFrames = 60;
    private const float Step = GameClock.FixedDeltaTime;

    public static void Run()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var folder = Directory.CreateTempSubdirectory("veldroon-curve-bench");
        try
        {
            using var host = GameHost.Create(new HostOptions { Headless = true, Mute = true }, VeldroonGame.Description);
            var empty = Path.Combine(folder.FullName, "empty.json");
            File.WriteAllText(empty, """{ "objects": [] }""");
            var scenes = Objects.Select(n => (n, SceneScaleBench.Write(folder.FullName, n))).ToList();
            var maps = MapColumns.Select(c =>
            {
                var cells = TileGroundBench.Terrain(c, MapRows);
                var file = Path.Combine(folder.FullName, $"map{c}.json");
                File.WriteAllText(file, TileGroundBench.MapScene(cells));
                return (TileMerger.Merge(cells).Count, file);
            }).ToList();
            var warmup = Warmup.Run(() =>
            {
                Measure(host, scenes[0].Item2, empty);
                Measure(host, maps[0].file, empty);
            });
            Console.WriteLine($"curve: {Rounds} rounds each, median; per-unit µs in brackets; {warmup}");
            Table(host, "objects", scenes, empty);
            Table(host, "map boxes", maps, empty);
            Awake();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private readonly record struct Costs(double Load, double FirstFrame, double Unload, double Frame);

    private static void Table(GameHost host, string unit, List<(int Count, string File)> sizes, string empty)
    {
        Console.WriteLine($"{unit,10}{"load ms",20}{"first frame ms",20}{"frame µs",20}{"unload ms",20}");
        var perUnit = new List<Costs>();
        foreach (var (count, file) in sizes)
        {
            var rounds = Enumerable.Range(0, Rounds).Select(_ => Measure(host, file, empty)).ToList();
            var median = new Costs(
                Spread.Of(rounds.Select(r => r.Load)).Median, Spread.Of(rounds.Select(r => r.FirstFrame)).Median,
                Spread.Of(rounds.Select(r => r.Unload)).Median, Spread.Of(rounds.Select(r => r.Frame)).Median);
            var each = new Costs(median.Load * 1e3 / count, median.FirstFrame * 1e3 / count, median.Unload * 1e3 / count, median.Frame / count);
            perUnit.Add(each);
            Console.WriteLine($"{count,10:N0}{Cell(median.Load, each.Load),20}{Cell(median.FirstFrame, each.FirstFrame),20}" +
                              $"{Cell(median.Frame, each.Frame),20}{Cell(median.Unload, each.Unload),20}");
        }
        Console.WriteLine($"{"high÷low",10}{Flatness(perUnit, c => c.Load),20}{Flatness(perUnit, c => c.FirstFrame),20}" +
                          $"{Flatness(perUnit, c => c.Frame),20}{Flatness(perUnit, c => c.Unload),20}");
    }

    private static string Cell(double total, double each) => $"{total:F2} [{each:F3}]";

    private static string Flatness(List<Costs> perUnit, Func<Costs, double> of) =>
        (perUnit.Max(of) / perUnit.Min(of)).ToString("F2");

    /// <summary>Loads the scene, runs its first frame, lets it settle, times running frames, unloads it.</summary>
    private static Costs Measure(GameHost host, string file, string empty)
    {
        var load = SceneScaleBench.Load(host, file);
        var first = SceneScaleBench.Frames(host, 1) * 1e3 / Stopwatch.Frequency;
        SceneScaleBench.Frames(host, SettleFrames);
        var frame = SceneScaleBench.Frames(host, RunningFrames) * 1e6 / Stopwatch.Frequency / RunningFrames;
        var unload = SceneScaleBench.Load(host, empty);
        return new Costs(load, first, unload, frame);
    }

    /// <summary>Every body awake: columns of two crates falling from high up, the raw side and the bridge in turn.</summary>
    private static void Awake()
    {
        var warmup = Warmup.Run(() =>
        {
            RawFrames(AwakeBodies[0]);
            BridgeFrames(AwakeBodies[0]);
        });
        Console.WriteLine($"awake bodies (stacked pairs of crates falling, {AwakeFrames} frames a side, {AwakePairs} pairs, the side that goes first alternating); {warmup}");
        Console.WriteLine($"{"bodies",10}{"raw Aether µs",24}{"our frame µs",24}{"ours ÷ raw",24}");
        foreach (var bodies in AwakeBodies)
        {
            var raw = new List<double>();
            var ours = new List<double>();
            var ratios = new List<double>();
            for (var pair = 0; pair < AwakePairs; pair++)
            {
                double a, b;
                if (pair % 2 == 0) (a, b) = (RawFrames(bodies), BridgeFrames(bodies));
                else (b, a) = (BridgeFrames(bodies), RawFrames(bodies));
                raw.Add(a);
                ours.Add(b);
                ratios.Add(b / a);
            }
            Console.WriteLine($"{bodies,10:N0}{Spread.Of(raw).Format("F0"),24}{Spread.Of(ours).Format("F0"),24}{Spread.Of(ratios).Format("F3"),24}");
        }
    }

    private const float CrateSize = 0.8f;
    private const float DropHeight = 100f;

    private static Vector2 CratePosition(int i) => new((i / 2) * 1.5f, DropHeight + (i % 2) * CrateSize);

    /// <summary>Microseconds per step of raw Aether on the crates, once they exist and fall.</summary>
    private static double RawFrames(int bodies)
    {
        var world = new World(PhysicsWorld.Gravity.ToAether());
        for (var i = 0; i < bodies; i++)
        {
            var body = world.CreateRectangle(CrateSize, CrateSize, 1f, CratePosition(i).ToAether(), 0f, AetherBodyType.Dynamic);
            body.FixedRotation = true;
            body.Mass = 1f;
            body.FixtureList[0].Friction = 0.4f;
        }
        world.Step(Step);
        var started = Stopwatch.GetTimestamp();
        for (var f = 0; f < AwakeFrames; f++) world.Step(Step);
        return Stopwatch.GetElapsedTime(started).TotalMicroseconds / AwakeFrames;
    }

    /// <summary>Microseconds per whole engine frame with the same crates as scene objects, once they exist and fall.</summary>
    private static double BridgeFrames(int bodies)
    {
        var layers = LayerSettings.Load(BenchContent.PathOf("settings.json"));
        var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory());
        engine.AddSystem(new PhysicsWorld(layers));
        for (var i = 0; i < bodies; i++)
        {
            var crate = engine.CreateObject("Crate");
            crate.Transform.Position = new Vector3(CratePosition(i), 0f);
            crate.AddComponent(new PhysicsBody { FixedRotation = true });
            crate.AddComponent(new BoxCollider { Size = new Vector2(CrateSize) });
        }
        engine.Frame(HeadlessRunner.FrameSeconds);
        var steps = 0;
        var started = Stopwatch.GetTimestamp();
        for (var f = 0; f < AwakeFrames; f++)
        {
            engine.Frame(HeadlessRunner.FrameSeconds);
            steps += engine.FixedStepsLastFrame;
        }
        // A frame of the game is one physics step; the rare frame whose clock gives none or two is evened out.
        return Stopwatch.GetElapsedTime(started).TotalMicroseconds / steps;
    }
}
