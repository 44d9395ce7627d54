using Veldroon.Game;
using Veldroon.Game.Player;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Services;

namespace Veldroon.Tools.LevelBot;

/// <summary>How many ways off its frames a script still finishes, and where the first of those that miss goes wrong.</summary>
public sealed record Robustness(int Finished, int Variants, long Trouble, double MeanTrouble)
{
    public bool Complete => Finished == Variants;

    /// <summary>The suite's own ways (shifts of up to 6 frames, five seeds of up to 3), and three more seeds so as not to fit just those.</summary>
    private static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8];

    public static Robustness Measure(int level, string script)
    {
        var variants = ScriptJitter.Parse(script, $"level {level}").Variants(6, 3, Seeds);
        var results = new (bool Finished, long Trouble)[variants.Count];
        Parallel.For(0, variants.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => results[i] = Replay(level, variants[i]));
        var missed = results.Where(r => !r.Finished).Select(r => r.Trouble).DefaultIfEmpty(long.MaxValue).ToList();
        return new(results.Count(r => r.Finished), variants.Count, missed.Min(), missed.Average(t => (double)t));
    }

    /// <summary>
    /// Plays the input from a new game's values. Trouble, for a run that misses the finish, is the frame
    /// of the first life lost, or of the last step forward when the hero got stuck.
    /// </summary>
    private static (bool Finished, long Trouble) Replay(int level, ScriptedInput input)
    {
        var options = Bot.Options(level);
        using var host = GameHost.Create(options, VeldroonGame.Description, store: ProgressStore.InMemory(), log: DebugLog.InMemory());
        foreach (var (key, value) in options.StoreWrites) host.Engine.Store.Set(key, value);
        if (!host.OpenStartScene(options)) return (false, 0);
        host.Input.Script = input;
        var (lives, furthest, advancedAt, lostAt) = (-1, float.MinValue, 0L, long.MaxValue);
        for (var frame = 1L; frame <= Bot.MaxFrames; frame++)
        {
            host.Engine.Frame(HeadlessRunner.FrameSeconds);
            if (host.Engine.Find("FinishScreen")?.ActiveInHierarchy == true) return (true, 0);
            var heroObject = host.Engine.Find(Names.Player);
            var hero = heroObject?.GetComponent<PlayerHareket>();
            if (heroObject is null || hero is null || !hero.canli) return (false, Math.Min(lostAt, frame));
            if (lives >= 0 && hero.health < lives) lostAt = Math.Min(lostAt, frame);
            lives = hero.health;
            if (heroObject.Transform.Position.X > furthest + 0.5f) (furthest, advancedAt) = (heroObject.Transform.Position.X, frame);
            if (frame - advancedAt > 600) break;
        }
        return (false, Math.Min(lostAt, advancedAt));
    }
}
