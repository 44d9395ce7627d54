using System.Diagnostics;
using System.Numerics;
using System.Text;
using Veldroon.BenchHarness;
using Veldroon.Game;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;

namespace Veldroon.Bench;

/// <summary>
/// Tile ground at rest: the time per physics step of a 200×20 map and of a 2,000×200 one (a hundred
/// times the cells), each with the same few crates resting on it, through the whole bridge. The large
/// map should cost no more than the small one plus a small constant: nothing looks at ground chunks
/// while they rest. Then a scene of one 1.6 million-cell map (8,000×200) is loaded, run a frame and
/// unloaded, timing each of the three.
/// </summary>
internal static class TileGroundBench
{
    private const float Step = 1f / 60f;
    private const int Crates = 20;
    private const int SettleSteps = 600;
    private const int StepsPerRound = 600;
    private const int Rounds = 9;

    private sealed class Map(int columns, int rows)
    {
        public int Columns => columns;
        public int Rows => rows;
        public int Boxes;
        public int GroundBodies => Physics.Aether.BodyList.Count - Crates;
        public PhysicsWorld Physics = null!;
        public readonly List<double> MicrosPerStep = [];

        public void Build()
        {
            var layers = LayerSettings.Load(BenchContent.PathOf("settings.json"));
            var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory());
            Physics = engine.AddSystem(new PhysicsWorld(layers));
            var level = engine.CreateObject("Level");
            var cells = Terrain(columns, rows);
            Boxes = TileGround.Build(level, cells, layers.NameToLayer("Ground")).Count;
            for (var i = 0; i < Crates; i++)
            {
                // Crates over the first columns, which every map shares.
                var column = 3 + i * 8;
                var crate = engine.CreateObject("Crate");
                crate.Transform.Position = new Vector3(column + 0.5f, SurfaceHeight(cells, column) + 0.5f, 0f);
                crate.AddComponent(new PhysicsBody { FixedRotation = true });
                crate.AddComponent(new BoxCollider { Size = new Vector2(0.8f) });
            }
        }

        public void Settle() => RunSteps(SettleSteps);

        public long RunSteps(int steps)
        {
            var started = Stopwatch.GetTimestamp();
            for (var s = 0; s < steps; s++)
            {
                Physics.BeforeStep();
                Physics.StepWorld(Step);
                Physics.AfterStep();
            }
            return Stopwatch.GetTimestamp() - started;
        }
    }

    public static void Run()
    {
        var small = new Map(200, 20);
        var large = new Map(2000, 200);
        var warmup = Warmup.Run(() =>
        {
            var probe = new Map(200, 20);
            probe.Build();
            probe.Settle();
            probe.RunSteps(StepsPerRound);
        });
        var built = Stopwatch.StartNew();
        small.Build();
        small.Settle();
        var smallBuilt = built.Elapsed;
        built.Restart();
        large.Build();
        large.Settle();
        var largeBuilt = built.Elapsed;

        var differences = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var (first, second) = round % 2 == 0 ? (small, large) : (large, small);
            first.MicrosPerStep.Add(Micro(first.RunSteps(StepsPerRound)));
            second.MicrosPerStep.Add(Micro(second.RunSteps(StepsPerRound)));
            differences.Add(large.MicrosPerStep[^1] - small.MicrosPerStep[^1]);
        }

        Console.WriteLine($"tile ground at rest: {Crates} crates resting on it, {StepsPerRound} steps a round, median of {Rounds} rounds (lowest–highest), {warmup}");
        Console.WriteLine($"{"map",-12}{"boxes",8}{"bodies",8}{"built in",12}   µs per step");
        Console.WriteLine($"{"200×20",-12}{small.Boxes,8}{small.GroundBodies,8}{smallBuilt.TotalMilliseconds,9:F0} ms   {Spread.Of(small.MicrosPerStep).Format("F1")}");
        Console.WriteLine($"{"2,000×200",-12}{large.Boxes,8}{large.GroundBodies,8}{largeBuilt.TotalMilliseconds,9:F0} ms   {Spread.Of(large.MicrosPerStep).Format("F1")}");
        Console.WriteLine($"large − small, pair by pair: {Spread.Of(differences).Format("F1")} µs per step");
        HugeMap();
    }

    private const int HugeColumns = 8_000;
    private const int HugeRows = 200;
    private const int HugeRounds = 5;

    /// <summary>
    /// A scene of one 1.6 M-cell tile map, through the game's own scene loading: its load (which makes
    /// the ground's chunks in the physics world), its first frame and its unload (loading an empty scene).
    /// </summary>
    private static void HugeMap()
    {
        var folder = Directory.CreateTempSubdirectory("veldroon-tile-bench");
        try
        {
            var empty = Path.Combine(folder.FullName, "empty.json");
            File.WriteAllText(empty, """{ "objects": [] }""");
            var cells = Terrain(HugeColumns, HugeRows);
            var map = Path.Combine(folder.FullName, "map.json");
            File.WriteAllText(map, MapScene(cells));
            using var host = GameHost.Create(new HostOptions { Headless = true, Mute = true }, VeldroonGame.Description);
            var boxes = TileMerger.Merge(cells).Count;
            var load = new List<double>();
            var firstFrame = new List<double>();
            var unload = new List<double>();
            for (var round = 0; round < HugeRounds; round++)
            {
                load.Add(SceneScaleBench.Load(host, map));
                firstFrame.Add(SceneScaleBench.Frames(host, 1) * 1e3 / Stopwatch.Frequency);
                unload.Add(SceneScaleBench.Load(host, empty));
            }
            Console.WriteLine($"{HugeColumns:N0}×{HugeRows} tile map scene ({HugeColumns * HugeRows / 1e6:F1} M cells, {boxes:N0} boxes), {HugeRounds} rounds, ms: " +
                              $"load {Spread.Of(load).Format("F1")}, first frame {Spread.Of(firstFrame).Format("F1")}, unload {Spread.Of(unload).Format("F1")}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A scene file with the cells as one tile map; its rows are written top to bottom.</summary>
    internal static string MapScene(bool[,] cells)
    {
        var columns = cells.GetLength(0);
        var rows = cells.GetLength(1);
        var text = new StringBuilder();
        text.Append("{ \"objects\": [ { \"name\": \"Map\", \"position\": [0, 0], \"components\": [ { \"type\": \"TileMap\", \"Tiles\": \"sprites/ground.txt\", \"Rows\": [\n");
        for (var row = rows - 1; row >= 0; row--)
        {
            text.Append('"');
            for (var column = 0; column < columns; column++) text.Append(cells[column, row] ? '#' : '.');
            text.Append(row > 0 ? "\",\n" : "\"\n");
        }
        text.Append("] } ] } ] }\n");
        return text.ToString();
    }

    /// <summary>
    /// The factor 1e6 makes the arithmetic floating-point, so no fraction is cut off. At a
    /// frequency of 1e9, 6,000,000 ticks are 6,000 µs, or 10 µs for each of 600 steps.
    /// </summary>
    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency / StepsPerRound;

    /// <summary>Rolling ground with holes, steps and floating ledges, so it merges into many boxes.</summary>
    internal static bool[,] Terrain(int columns, int rows)
    {
        var cells = new bool[columns, rows];
        for (var c = 0; c < columns; c++)
        {
            var height = 2 + (c / 7 % 5) + (c / 31 % 3);
            if (c % 53 is 40 or 41) height = 0;
            for (var r = 0; r < Math.Min(height, rows); r++) cells[c, r] = true;
            for (var ledge = height + 4; ledge < rows - 1; ledge += 6)
                if ((c + ledge * 3) % 11 < 4) cells[c, ledge] = true;
        }
        return cells;
    }

    /// <summary>
    /// Counts solid cells up from row 0 and stops at the first gap, so ledges higher up are
    /// ignored; a column whose bottom cell is empty gives 0.
    /// </summary>
    private static int SurfaceHeight(bool[,] cells, int column)
    {
        var r = 0;
        while (r < cells.GetLength(1) && cells[column, r]) r++;
        return r;
    }
}
