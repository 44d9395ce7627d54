using System.Globalization;
using System.Numerics;
using System.Text;
using Veldroon.Game;
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Game.Mechanics;
using Veldroon.Game.Pickups;
using Veldroon.Game.Player;
using Veldroon.Game.Traps;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Services;

namespace Veldroon.Tools.LevelBot;

public sealed record BotResult(bool Finished, string Summary);

/// <summary>
/// A player that holds right, jumps before gaps and walls (or when he stops moving), strikes with the
/// sword at enemies in reach and throws knives at those further on. It presses the HUD's controls
/// through a replay script of one frame at a time, exactly as a replay does, so the lines it writes
/// play back to the same end. The level starts from a new game's values: 3 lives, no gold, a knife
/// capacity of 12, and the level as the highest open one.
/// </summary>
public static class Bot
{
    public const int MaxFrames = 60 * 150;
    private const float HalfHeight = 0.6f;
    private const int EndAfterFinish = 30;
    private const int LandingPause = 9;

    /// <summary>
    /// Plays the level; where the plain player loses a life, tries a few changes just before that
    /// moment (an extra jump, a pause, a step back) and keeps one that puts the next loss later,
    /// until a run reaches the finish gate or the tries run out. Writes the script of the finishing run.
    /// </summary>
    public static BotResult Play(int level)
    {
        var plan = new SortedDictionary<long, Move>();
        var run = Run(level, plan);
        for (var round = 0; round < 12 && !(run.Finished && run.Losses.Count == 0); round++)
        {
            var trouble = run.Losses.Count > 0 ? run.Losses[0] : run.EndFrame;
            var tries = new List<SortedDictionary<long, Move>>();
            foreach (var before in new[] { 8, 14, 20, 28, 36, 46, 58, 72, 90 })
                foreach (var move in new[] { Move.Jump, Move.Pause30, Move.Pause60, Move.Back20 })
                {
                    var at = trouble - before;
                    if (at < 3 || plan.ContainsKey(at)) continue;
                    tries.Add(new SortedDictionary<long, Move>(plan) { [at] = move });
                }
            var results = new BotRun[tries.Count];
            Parallel.For(0, tries.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => results[i] = Run(level, tries[i]));
            var best = -1;
            for (var i = 0; i < results.Length; i++)
                if (Better(results[i], best < 0 ? run : results[best])) best = i;
            if (best < 0) break;
            run = results[best];
            plan = tries[best];
        }
        if (!run.Finished) return new(false, run.Summary);
        var (script, robust) = Steadier.Steady(level, run.Script);
        var file = Path.Combine(ContentRoot(), "replays", $"level{level:00}.txt");
        File.WriteAllText(file, Header(level, run) + script);
        return new(true, $"{run.Summary}; finishes {robust.Finished} of {robust.Variants} ways off its frames");
    }

    /// <summary>Finishing beats not finishing; then fewer lives lost; then losing the first one later.</summary>
    private static bool Better(BotRun candidate, BotRun current)
    {
        if (candidate.Finished != current.Finished) return candidate.Finished;
        if (candidate.Losses.Count != current.Losses.Count && candidate.Finished) return candidate.Losses.Count < current.Losses.Count;
        var a = candidate.Losses.Count > 0 ? candidate.Losses[0] : long.MaxValue;
        var b = current.Losses.Count > 0 ? current.Losses[0] : long.MaxValue;
        return a > b + 20;
    }

    private static string ContentRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "content", "build.json"))) return Path.Combine(folder.FullName, "content");
        throw new DirectoryNotFoundException("no content/build.json above " + AppContext.BaseDirectory);
    }

    /// <summary>A headless start of the level from a new game's values.</summary>
    public static HostOptions Options(int level) => new()
    {
        Headless = true,
        Level = level,
        StoreWrites = [new(StoreKeys.CanKapasite, 3), new(StoreKeys.ToplananAltin, 0), new(StoreKeys.BicakKapasite, 12), new(StoreKeys.GecilenLevel, level)],
    };

    private static BotRun Run(int level, SortedDictionary<long, Move> plan)
    {
        var options = Options(level);
        using var host = GameHost.Create(options, VeldroonGame.Description, store: ProgressStore.InMemory(), log: DebugLog.InMemory());
        foreach (var (key, value) in options.StoreWrites) host.Engine.Store.Set(key, value);
        if (!host.OpenStartScene(options)) return new(false, [], 0, "", "does not open: " + host.Engine.Scenes.LastError?.Message);

        var script = new StringBuilder();
        var state = new PlayerState { Plan = plan };
        var maps = new List<TileMap>();
        foreach (var root in host.Engine.Scenes.Active.Roots) root.GetComponentsInChildren(maps);
        var losses = new List<long>();
        var lives = -1;
        for (var i = 0; i < MaxFrames; i++)
        {
            var frame = host.Engine.Time.FrameCount + 1;
            var lines = Decide(host.Engine, maps, state, frame);
            foreach (var line in lines) script.Append(line).Append('\n');
            host.Input.Script = ScriptedInput.Parse(string.Join('\n', lines), "bot");
            host.Engine.Frame(HeadlessRunner.FrameSeconds);

            var heroObject = host.Engine.Find(Names.Player);
            var hero = heroObject?.GetComponent<PlayerHareket>();
            if (hero is not null)
            {
                if (lives >= 0 && hero.health < lives) losses.Add(frame);
                lives = hero.health;
            }
            if (host.Engine.Find("FinishScreen")?.ActiveInHierarchy == true)
            {
                // The replay runs on a little past the gate, under the finish screen, and stops there.
                script.Append(frame + EndAfterFinish).Append(" end\n");
                return new(true, losses, frame, script.ToString(), $"finished at frame {frame} with {hero?.health} lives, {hero?.toplananAltin} gold");
            }
            if (hero is null || !hero.canli)
                return new(false, losses, frame, "", $"died at frame {frame} at x = {heroObject?.Transform.Position.X:0.0}, y = {heroObject?.Transform.Position.Y:0.0}");
        }
        var last = host.Engine.Find(Names.Player)?.Transform.Position ?? default;
        return new(false, losses, MaxFrames, "", $"did not finish in {MaxFrames} frames; stopped at x = {last.X:0.0}, y = {last.Y:0.0}");
    }

    private static string Header(int level, BotRun run) =>
        $"# Level {level}: {run.Summary}, from a new game's values.\n" +
        "# Written by tools/LevelBot, which holds right, jumps over pits, steps, walkers and shots from the middle\n" +
        "# of the stretch a jump clears them from, strikes at enemies, and moves presses until most of the\n" +
        "# script's variants a few frames early or late still finish.\n";

    private enum Move { Jump, Pause30, Pause60, Back20 }

    private sealed record BotRun(bool Finished, List<long> Losses, long EndFrame, string Script, string Summary);

    private sealed class PlayerState
    {
        public SortedDictionary<long, Move> Plan = new();
        public long ResumeRightAt = -1;
        public long ReleaseLeftAt = -1;
        public long JumpReleaseAt = -1;
        public long SwordReleaseAt = -1;
        public long KnifeReleaseAt = -1;
        public long NextJump;
        public long NextSword;
        public long NextKnife;
        public float LastX = float.NaN;
        public int StillFrames;
        public long LandedAt;
        public bool WasGrounded = true;
    }

    private static List<string> Decide(Engine engine, List<TileMap> maps, PlayerState state, long frame)
    {
        var lines = new List<string>();
        void Say(string what) => lines.Add(frame.ToString(CultureInfo.InvariantCulture) + " " + what);
        if (frame == 1) Say("press right");
        if (frame == state.ReleaseLeftAt) Say("release left");
        if (frame == state.ResumeRightAt) Say("press right");
        if (state.Plan.TryGetValue(frame, out var move))
        {
            switch (move)
            {
                case Move.Jump:
                    Say("press jump");
                    state.JumpReleaseAt = frame + 3;
                    state.NextJump = frame + 10;
                    break;
                case Move.Pause30 or Move.Pause60:
                    Say("release right");
                    state.ResumeRightAt = frame + (move == Move.Pause30 ? 30 : 60);
                    break;
                case Move.Back20:
                    Say("release right");
                    Say("press left");
                    state.ReleaseLeftAt = frame + 20;
                    state.ResumeRightAt = frame + 20;
                    break;
            }
        }
        var steering = frame < state.ResumeRightAt;
        if (frame == state.JumpReleaseAt) Say("release jump");
        if (frame == state.SwordReleaseAt) Say("release sword");
        if (frame == state.KnifeReleaseAt) Say("release knife");

        var heroObject = engine.Find(Names.Player);
        var hero = heroObject?.GetComponent<PlayerHareket>();
        if (heroObject is null || hero is null || frame < 3) return lines;
        var at = heroObject.Transform.Position;
        var feet = at.Y - HalfHeight;
        var grounded = heroObject.GetComponent<Collider>()?.IsTouchingLayer(Layers.Ground) ?? false;

        if (grounded && !state.WasGrounded) state.LandedAt = frame;
        state.WasGrounded = grounded;
        state.StillFrames = MathF.Abs(at.X - state.LastX) < 0.01f ? state.StillFrames + 1 : 0;
        state.LastX = at.X;

        var enemies = Enemies(engine);
        var close = enemies.Any(e => e.X - at.X is > -0.4f and < 1.3f && MathF.Abs(e.Y - at.Y) < 1.4f);
        if (close && frame >= state.NextSword)
        {
            Say("press sword");
            state.SwordReleaseAt = frame + 4;
            state.NextSword = frame + 34;
        }
        var far = enemies.Any(e => e.X - at.X is > 2.1f and < 9f && MathF.Abs(e.Y - at.Y) < 0.9f);
        if (far && hero.bicakSayisi > 0 && frame >= state.NextKnife)
        {
            Say("press knife");
            state.KnifeReleaseAt = frame + 2;
            state.NextKnife = frame + 45;
        }

        // A shot or chestnut ahead is jumped from the middle of the stretch that clears it: the top of
        // the jump comes about 2.5 units on, so take off when it is a little further than that.
        var incoming = Hazards(engine).Any(h => h.X - at.X is > 2f and < 3.2f && h.Y - feet is > -0.2f and < 1.3f);
        var overhead = Blocks(engine).Any(b => b.X - at.X is > -0.2f and < 0.5f && b.Y - feet is > 1.2f and < 3.2f);
        // A swimmer may jump in mid-air, but only to climb out of the water over the wall ahead.
        var wall = Wall(maps, at.X + 0.7f, feet);
        // A press right after landing would be lost if it came a few frames early: wait a little
        // unless the edge of a pit is right there.
        var settled = frame >= state.LandedAt + LandingPause || Gap(maps, at.X + 0.2f, feet);
        var gravity = -PhysicsWorld.Gravity.Y * (heroObject.GetComponent<PhysicsBody>()?.GravityScale ?? 1f);
        // Walkers and shooters on this floor stand in the way like blocks: the hero jumps over them from
        // the middle of the stretch that clears them, where a sword stroke would want the very frame.
        var obstacles = Blocks(engine);
        foreach (var e in enemies)
            if (e.X > at.X && e.Y - feet is > -0.3f and < 1f) obstacles.AddRange([new Vector2(e.X, feet + 0.5f), new Vector2(e.X, feet + 1.1f)]);
        var arc = new Arc(maps, hero.hiz, hero.ziplamaGucu, gravity, obstacles);
        var planned = TakeOff(arc, at.X, feet, wall, out var trouble);
        if (frame >= state.NextJump && (grounded
                ? settled && planned
                    || (state.StillFrames > 6 && !steering) || incoming && settled
                    // A hop under a chest or brick, but not where it could still be in the air when a
                    // jump over the pit or step ahead is due.
                    || overhead && settled && trouble > 8f
                : hero.swim && wall))
        {
            Say("press jump");
            state.JumpReleaseAt = frame + 3;
            state.NextJump = frame + (hero.swim ? 20 : 10);
        }
        return lines;
    }

    /// <summary>
    /// Whether to jump now for the step or pit ahead: in the middle of the stretch from which a jump
    /// clears it, so that a press a few frames early or late still does; right at it when no jump
    /// is sure to (a wall too high, a landing out of sight).
    /// </summary>
    private static bool TakeOff(Arc arc, float x, float feet, bool wallAtHand, out float trouble)
    {
        trouble = float.MaxValue;
        for (var d = 0f; d <= 9f; d += 0.1f)
        {
            var ahead = x + d;
            float beyond, lowest;
            if (arc.Solid(ahead + 0.3f, feet + 0.5f) || arc.Solid(ahead + 0.3f, feet + 1.2f)) (beyond, lowest) = (ahead + 0.3f, feet - 0.5f);
            else if (!arc.Solid(ahead - 0.25f, feet - 0.3f) && Gap(arc, ahead, feet)) (beyond, lowest) = FarSide(arc, ahead, feet);
            else continue;
            trouble = d;
            if (d > 5f) return false;
            if (arc.Window(x, feet, d, beyond, lowest) is not { } window) return wallAtHand || d < 0.3f;
            return (window.From + window.To) / 2f <= 0.1f;
        }
        return false;
    }

    /// <summary>Where the far rim of a pit stands (ground higher than the pit's bottom), and how high.</summary>
    private static (float X, float Lowest) FarSide(Arc arc, float edge, float feet)
    {
        var bottom = arc.Surface(edge + 0.3f, feet);
        for (var x = edge + 0.3f; x <= edge + 8f; x += 0.1f)
            if (arc.Surface(x, feet + 0.5f) is var top && top > bottom + 0.5f) return (x, top - 0.5f);
        return (edge + 0.5f, feet - 0.5f);
    }

    /// <summary>Ground in the way ahead: a solid cell at knee height.</summary>
    private static bool Wall(List<TileMap> maps, float x, float feet) => Solid(maps, x, feet + 0.5f) || Solid(maps, x, feet + 1.2f);

    /// <summary>
    /// A pit ahead: no ground just below the feet there, and ground again at about the same height
    /// within a jump's length, or none below at all (a fall off the level). A drop onto lower ground is
    /// walked off.
    /// </summary>
    private static bool Gap(List<TileMap> maps, float x, float feet) => Gap(new Arc(maps, 0f, 0f, 0f), x, feet);

    private static bool Gap(Arc arc, float x, float feet)
    {
        if (arc.Solid(x, feet - 0.3f)) return false;
        for (var ahead = 1f; ahead <= 5f; ahead += 0.5f)
            if (arc.Solid(x + ahead, feet - 0.3f)) return true;
        for (var depth = 0.3f; depth <= 12f; depth += 0.5f)
            if (arc.Solid(x, feet - depth)) return false;
        return true;
    }

    private static bool Solid(List<TileMap> maps, float x, float y) => Arc.Solid(maps, x, y);

    /// <summary>What hurts on touch and is best jumped over: shots in flight and chestnuts.</summary>
    private static List<Vector2> Hazards(Engine engine)
    {
        var found = new List<Vector2>();
        var behaviours = new List<Behaviour>();
        foreach (var root in engine.Scenes.Active.Roots) root.GetComponentsInChildren(behaviours);
        foreach (var behaviour in behaviours)
            if (behaviour is Projectile or KestaneAttack)
                found.Add(new Vector2(behaviour.Transform.Position.X, behaviour.Transform.Position.Y));
        return found;
    }

    /// <summary>What opens or breaks when hit from below: chests, bricks and bump blocks.</summary>
    private static List<Vector2> Blocks(Engine engine)
    {
        var found = new List<Vector2>();
        var behaviours = new List<Behaviour>();
        foreach (var root in engine.Scenes.Active.Roots) root.GetComponentsInChildren(behaviours);
        foreach (var behaviour in behaviours)
            if (behaviour is TuglaKirma or zipzip || behaviour.GetType().BaseType?.Name.StartsWith("Chest", StringComparison.Ordinal) == true)
                found.Add(new Vector2(behaviour.Transform.Position.X, behaviour.Transform.Position.Y));
        return found;
    }

    /// <summary>Where enemies can still be hit: defence areas whose collider is on.</summary>
    private static List<Vector2> Enemies(Engine engine)
    {
        var found = new List<Vector2>();
        var colliders = new List<Collider>();
        foreach (var root in engine.Scenes.Active.Roots) root.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
            if (collider.Object.Tag == Tags.EnemyDef && collider.IsActiveAndEnabled)
                found.Add(new Vector2(collider.Object.Transform.Position.X, collider.Object.Transform.Position.Y));
        return found;
    }
}
