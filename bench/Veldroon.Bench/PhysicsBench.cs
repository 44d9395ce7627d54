using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Veldroon.BenchHarness;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = Veldroon.Platform.Physics.BodyType;

namespace Veldroon.Bench;

/// <summary>
/// The physics bridge against raw Aether on the same bodies: time per step as a ratio (the goal is
/// at most 1.15×), and bytes allocated per step by the bridge itself (the goal is none) apart from what
/// Aether allocates inside its own step. Raw Aether does only what the bridge must do at the least:
/// step, and teleport the walkers.
/// </summary>
internal static class PhysicsBench
{
    private const float Step = 1f / 60f;
    private const int Repetitions = 9;

    // The first step creates every body and fixture; settling lets the bodies fall, land and go to sleep
    // and the walkers make one full round trip, after which the library's contact pool has grown to size.
    private static readonly (string Name, int Steps)[] Phases = [("first*", 1), ("settling", 719), ("steady", 1200)];

    private sealed class Tally : Behaviour
    {
        public int Events;

        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerStay(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
        protected override void OnContactBegin(Contact contact) => Events++;
        protected override void OnContactEnd(Contact contact) => Events++;
    }

    private struct Phase
    {
        public long RawTicks;
        public long RawAllocated;
        public long BeforeTicks;
        public long StepTicks;
        public long AfterTicks;
        public long BridgeAllocated;
        public long BridgeStepAllocated;
        public long Events;

        public readonly long BridgeTicks => BeforeTicks + StepTicks + AfterTicks;
    }

    public static void Run()
    {
        // The bridge switches continuous collision off for the process; raw Aether runs under the same setting.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // Untimed rounds until the JIT settles, so both sides run fully compiled; then raw and bridge
        // alternate, so a slow spell of the machine falls on both.
        var warmup = Warmup.Run(() =>
        {
            RunRaw(new Phase[Phases.Length]);
            RunBridge(new Phase[Phases.Length]);
        });
        var runs = new List<Phase[]>();
        for (var r = 0; r < Repetitions; r++)
        {
            var phases = new Phase[Phases.Length];
            if (r % 2 == 0)
            {
                RunRaw(phases);
                RunBridge(phases);
            }
            else
            {
                RunBridge(phases);
                RunRaw(phases);
            }
            runs.Add(phases);
        }

        Console.WriteLine($"physics: {PhysicsBenchScene.BodyCount} dynamic bodies (every {PhysicsBenchScene.WalkerEvery}th moved by position), " +
                          $"{PhysicsBenchScene.Ground.Count} merged ground boxes on {TileGround.Chunks(PhysicsBenchScene.Ground).Count} static chunks, {PhysicsBenchScene.TriggerCount} triggers; median of {Repetitions} runs, {warmup}");
        Console.WriteLine("phase      steps   raw µs/step   bridge µs/step   ratio (min–max)   (before/step/after µs)   bridge B/step   Aether B/step raw|bridge   events/step");
        for (var p = 0; p < Phases.Length; p++) Print(Phases[p].Name, Phases[p].Steps, runs.Select(r => r[p]).ToList());
        Console.WriteLine("* in its first step the bridge creates every body and fixture; raw Aether made them before its clock started.");
    }


    private static void Print(string name, int steps, List<Phase> runs)
    {
        double Median(Func<Phase, double> of) => runs.Select(of).Order().ElementAt(runs.Count / 2);
        double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency / steps;
        var raw = Median(p => Micro(p.RawTicks));
        var bridge = Median(p => Micro(p.BridgeTicks));
        var before = Median(p => Micro(p.BeforeTicks));
        var step = Median(p => Micro(p.StepTicks));
        var after = Median(p => Micro(p.AfterTicks));
        // The ratio of each run's own pair: both halves of a run share the machine's state at that time.
        var ratios = runs.Select(p => p.BridgeTicks / (double)p.RawTicks).Order().ToList();
        Console.WriteLine(
            $"{name,-9} {steps,6} {raw,13:F1} {bridge,16:F1} {ratios[ratios.Count / 2],7:F2} ({ratios[0]:F2}–{ratios[^1]:F2})   ({before,5:F1} / {step,6:F1} / {after,5:F1})  " +
            $"{Median(p => p.BridgeAllocated / (double)steps),14:F1} {Median(p => p.RawAllocated / (double)steps),15:F1} | {Median(p => p.BridgeStepAllocated / (double)steps),-8:F1} " +
            $"{Median(p => p.Events / (double)steps),11:F1}");
    }

    private static void RunRaw(Phase[] phases)
    {
        var world = new World(PhysicsWorld.Gravity.ToAether());
        // The same shapes, masses and friction as the bridge gives its components by default.
        // The ground's boxes on static bodies grouped in chunks, as the bridge builds them.
        foreach (var chunk in TileGround.Chunks(PhysicsBenchScene.Ground))
        {
            var column = TileGround.ChunkColumn(chunk);
            var ground = world.CreateBody(new AetherVector2(column, 0f));
            foreach (var cells in chunk)
            {
                var fixture = ground.CreateRectangle(cells.Columns, cells.Rows, 1f, new AetherVector2(cells.Column - column + cells.Columns * 0.5f, cells.Row + cells.Rows * 0.5f));
                fixture.Friction = 0.4f;
            }
        }
        var walkers = new List<(Body Body, float StartX)>();
        for (var i = 0; i < PhysicsBenchScene.BodyCount; i++)
        {
            var at = PhysicsBenchScene.BodyPosition(i).ToAether();
            var body = PhysicsBenchScene.IsCircle(i)
                ? world.CreateCircle(PhysicsBenchScene.BodySize * 0.5f, 1f, at, AetherBodyType.Dynamic)
                : world.CreateRectangle(PhysicsBenchScene.BodySize, PhysicsBenchScene.BodySize, 1f, at, 0f, AetherBodyType.Dynamic);
            body.FixedRotation = true;
            body.Mass = 1f;
            body.FixtureList[0].Friction = 0.4f;
            if (PhysicsBenchScene.IsWalker(i))
            {
                // Game-moved bodies must not sleep between teleports, or they stop meeting triggers.
                body.SleepingAllowed = false;
                walkers.Add((body, at.X));
            }
        }
        for (var i = 0; i < PhysicsBenchScene.TriggerCount; i++)
        {
            var zone = world.CreateRectangle(PhysicsBenchScene.TriggerSize, PhysicsBenchScene.TriggerSize, 0f, PhysicsBenchScene.TriggerPosition(i).ToAether());
            zone.FixtureList[0].IsSensor = true;
        }

        var step = 0;
        for (var p = 0; p < Phases.Length; p++) RawPhase(ref phases[p], Phases[p].Steps);

        void RawPhase(ref Phase phase, int steps)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var s = 0; s < steps; s++, step++)
            {
                var offset = PhysicsBenchScene.WalkerOffset(step);
                foreach (var (body, startX) in walkers)
                {
                    body.SetTransform(new AetherVector2(startX + offset, body.Position.Y), 0f);
                }
                world.Step(Step);
            }
            phase.RawTicks += Stopwatch.GetTimestamp() - started;
            phase.RawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
    }

    private static void RunBridge(Phase[] phases)
    {
        var layers = LayerSettings.Load(BenchContent.PathOf("settings.json"));
        var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory());
        var physics = engine.AddSystem(new PhysicsWorld(layers));
        var level = engine.CreateObject("Level");
        TileGround.Build(level, PhysicsBenchScene.GroundCells, layers.NameToLayer("Ground"));
        var tallies = new List<Tally>();
        var walkers = new List<(Transform Transform, float StartX)>();
        for (var i = 0; i < PhysicsBenchScene.BodyCount; i++)
        {
            var at = PhysicsBenchScene.BodyPosition(i);
            var body = engine.CreateObject(PhysicsBenchScene.IsWalker(i) ? "Walker" : "Crate");
            body.Transform.Position = new Vector3(at, 0f);
            body.AddComponent(new PhysicsBody { BodyType = BodyType.Dynamic, FixedRotation = true });
            if (PhysicsBenchScene.IsCircle(i)) body.AddComponent(new CircleCollider { Radius = PhysicsBenchScene.BodySize * 0.5f });
            else body.AddComponent(new BoxCollider { Size = new Vector2(PhysicsBenchScene.BodySize) });
            if (i % 5 == 0) tallies.Add(body.AddComponent<Tally>());
            if (PhysicsBenchScene.IsWalker(i)) walkers.Add((body.Transform, at.X));
        }
        for (var i = 0; i < PhysicsBenchScene.TriggerCount; i++)
        {
            var zone = engine.CreateObject("Coin");
            zone.Transform.Position = new Vector3(PhysicsBenchScene.TriggerPosition(i), 0f);
            zone.AddComponent(new BoxCollider { Size = new Vector2(PhysicsBenchScene.TriggerSize), IsTrigger = true });
            tallies.Add(zone.AddComponent<Tally>());
        }

        var step = 0;
        for (var p = 0; p < Phases.Length; p++) BridgePhase(ref phases[p], Phases[p].Steps);

        void BridgePhase(ref Phase phase, int steps)
        {
            var eventsBefore = tallies.Sum(t => t.Events);
            for (var s = 0; s < steps; s++, step++)
            {
                // Game code: the walkers move by their position, outside the bridge's time.
                var offset = PhysicsBenchScene.WalkerOffset(step);
                foreach (var (transform, startX) in walkers)
                    transform.Position = new Vector3(startX + offset, transform.Position.Y, 0f);

                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                physics.BeforeStep();
                var t1 = Stopwatch.GetTimestamp();
                var stepAllocated = GC.GetAllocatedBytesForCurrentThread();
                physics.StepWorld(Step);
                var stepDone = GC.GetAllocatedBytesForCurrentThread();
                var t2 = Stopwatch.GetTimestamp();
                physics.AfterStep();
                var t3 = Stopwatch.GetTimestamp();
                var done = GC.GetAllocatedBytesForCurrentThread();
                phase.BeforeTicks += t1 - t0;
                phase.StepTicks += t2 - t1;
                phase.AfterTicks += t3 - t2;
                phase.BridgeStepAllocated += stepDone - stepAllocated;
                phase.BridgeAllocated += (stepAllocated - allocated) + (done - stepDone);
            }
            phase.Events += tallies.Sum(t => t.Events) - eventsBefore;
        }
    }
}
