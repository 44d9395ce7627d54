using System.Diagnostics;
using System.Numerics;
using Veldroon.BenchHarness;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;

namespace Veldroon.Bench;

/// <summary>
/// Tile ground at rest: the time per physics step of a 200×20 map and of a 2,000×200 one (a hundred
/// times the cells), each with the same few crates resting on it, through the whole bridge. The large
/// map should cost no more than the small one plus a small constant: its ground is one static body
/// whose fixtures nothing looks at while they rest.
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
            RunSteps(SettleSteps);
        }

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
            probe.RunSteps(StepsPerRound);
        });
        var built = Stopwatch.StartNew();
        small.Build();
        var smallBuilt = built.Elapsed;
        built.Restart();
        large.Build();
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
        Console.WriteLine($"{"map",-12}{"boxes",8}{"built in",12}   µs per step");
        Console.WriteLine($"{"200×20",-12}{small.Boxes,8}{smallBuilt.TotalMilliseconds,9:F0} ms   {Spread.Of(small.MicrosPerStep).Format("F1")}");
        Console.WriteLine($"{"2,000×200",-12}{large.Boxes,8}{largeBuilt.TotalMilliseconds,9:F0} ms   {Spread.Of(large.MicrosPerStep).Format("F1")}");
        Console.WriteLine($"large − small, pair by pair: {Spread.Of(differences).Format("F1")} µs per step");
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency / StepsPerRound;

    /// <summary>Rolling ground with holes, steps and floating ledges, so it merges into many boxes.</summary>
    private static bool[,] Terrain(int columns, int rows)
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

    private static int SurfaceHeight(bool[,] cells, int column)
    {
        var r = 0;
        while (r < cells.GetLength(1) && cells[column, r]) r++;
        return r;
    }
}
