using System.Diagnostics;
using System.Globalization;
using System.Text;
using Veldroon.BenchHarness;
using Veldroon.Game;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Bench;

/// <summary>
/// Generated scenes of N objects, half of them bodies resting on a tile floor, half decoration
/// (sprites); as many of the bodies are dynamic as a scene may place, the rest static crates. It times
/// loading each through the game's own scene loading (which makes the bodies in the physics world), the
/// first frame after the load (every body awake, each meeting the floor), unloading it again, the ratio of loading
/// N to loading N/2 (linear is about 2), and a headless frame once the bodies have gone to sleep.
/// </summary>
internal static class SceneScaleBench
{
    private static readonly int[] Sizes = [5_000, 10_000, 20_000, 50_000];
    private const int Rounds = 5;
    private const int FrameRounds = 9;
    private const int FramesPerRound = 300;
    private const int FrameSceneSize = 10_000;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("veldroon-scene-bench");
        try
        {
            var empty = Path.Combine(folder.FullName, "empty.json");
            File.WriteAllText(empty, """{ "objects": [] }""");
            var files = Sizes.Append(1_000).Distinct().ToDictionary(n => n, n => Write(folder.FullName, n));
            using var host = GameHost.Create(new HostOptions { Headless = true, Mute = true }, VeldroonGame.Description);
            var warmup = Warmup.Run(() =>
            {
                Load(host, files[1_000]);
                host.Engine.Frame(HeadlessRunner.FrameSeconds);
                Load(host, empty);
            });

            var loads = new Dictionary<int, Spread>();
            Console.WriteLine($"scene load, first frame and unload, half bodies on a tile floor (at most {CrowdedBodies.MaxInScene:N0} dynamic, the rest static) and half sprites; {Rounds} rounds each, median (lowest–highest), {warmup}");
            Console.WriteLine($"{"objects",9}{"load ms",26}{"first frame ms",26}{"unload ms",26}{"load N ÷ load N/2",20}");
            foreach (var size in Sizes)
            {
                var load = new List<double>();
                var firstFrame = new List<double>();
                var unload = new List<double>();
                for (var round = 0; round < Rounds; round++)
                {
                    load.Add(Load(host, files[size]));
                    Assert(host, size);
                    // The first frame runs before the unload, so the bodies have their contacts when they go.
                    firstFrame.Add(Frames(host, 1) * 1e3 / Stopwatch.Frequency);
                    unload.Add(Load(host, empty));
                }
                loads[size] = Spread.Of(load);
                var ratio = loads.TryGetValue(size / 2, out var half) ? (loads[size].Median / half.Median).ToString("F2") : "";
                Console.WriteLine($"{size,9:N0}{loads[size].Format("F1"),26}{Spread.Of(firstFrame).Format("F1"),26}{Spread.Of(unload).Format("F1"),26}{ratio,20}");
            }

            Load(host, files[FrameSceneSize]);
            var frameWarmup = Warmup.Run(() => Frames(host, 60));
            var micros = new List<double>();
            for (var round = 0; round < FrameRounds; round++) micros.Add(Frames(host, FramesPerRound) * 1e6 / Stopwatch.Frequency / FramesPerRound);
            Console.WriteLine($"headless frame of the {FrameSceneSize:N0}-object scene, bodies asleep: {Spread.Of(micros).Format("F1")} µs " +
                              $"({FrameRounds} rounds of {FramesPerRound} frames, {frameWarmup})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    internal static double Load(GameHost host, string file)
    {
        var started = Stopwatch.GetTimestamp();
        if (!host.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file))) throw new InvalidOperationException("the generated scene did not load: " + file);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static void Assert(GameHost host, int size)
    {
        // The objects plus the floor and its ground pieces.
        var live = host.Engine.Scenes.Active.CountObjects();
        if (live < size) throw new InvalidOperationException($"the scene of {size} objects has {live}");
    }

    internal static long Frames(GameHost host, int count)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) host.Engine.Frame(HeadlessRunner.FrameSeconds);
        return Stopwatch.GetTimestamp() - started;
    }

    /// <summary>A scene file: a floor as wide as the bodies need, the bodies side by side on it, sprites above.</summary>
    /// <remarks>Scenes refuse more dynamic bodies than the physics can move in a frame.</remarks>
    internal static string Write(string folder, int objects)
    {
        var bodies = objects / 2;
        var text = new StringBuilder();
        text.Append("{ \"objects\": [\n");
        text.Append($"{{ \"name\": \"Floor\", \"position\": [0, 0], \"components\": [ {{ \"type\": \"TileMap\", \"Tiles\": \"sprites/ground.txt\", \"Rows\": [\"{new string('#', bodies + 2)}\"] }} ] }}");
        for (var i = 0; i < bodies; i++)
        {
            var x = (1.5f + i).ToString(CultureInfo.InvariantCulture);
            var type = i < CrowdedBodies.MaxInScene ? "Dynamic" : "Static";
            text.Append($",\n{{ \"name\": \"Crate{i}\", \"position\": [{x}, 0.4], \"components\": [ {{ \"type\": \"PhysicsBody\", \"BodyType\": \"{type}\", \"FixedRotation\": true }}, {{ \"type\": \"BoxCollider\", \"Size\": [0.8, 0.8] }} ] }}");
        }
        for (var i = 0; i < objects - bodies; i++)
        {
            var x = (1.5f + i).ToString(CultureInfo.InvariantCulture);
            text.Append($",\n{{ \"name\": \"Flower{i}\", \"position\": [{x}, 3], \"components\": [ {{ \"type\": \"SpriteRenderer\", \"Sprite\": \"sprites/ground.txt#n\", \"Order\": {i % 3} }} ] }}");
        }
        text.Append("\n] }\n");
        var path = Path.Combine(folder, $"scene{objects}.json");
        File.WriteAllText(path, text.ToString());
        return path;
    }
}
