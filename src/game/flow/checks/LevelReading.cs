using Veldroon.Game.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow.Checks;

/// <summary>A built level scene read into the model the rules judge.</summary>
public static class LevelReading
{
    /// <summary>The level, or null with the reason when the scene has no hero or finish to measure it by.</summary>
    public static CheckedLevel? Read(Scene scene, string fullPath, string file, int number, out string? problem)
    {
        var hero = SceneParts.Find<PlayerHareket>(scene);
        var finish = SceneParts.Find<Finish>(scene);
        if (hero is null || finish is null)
        {
            problem = hero is null ? "no hero (PlayerHareket, brought by templates/hero_kit.json)" : null;
            return null;
        }
        if (HeroMotion.Of(hero, out problem) is not { } motion) return null;
        var geometry = LevelGeometry.Build(scene, hero, motion, finish.Transform.Position.X);
        return new CheckedLevel(file, number, geometry, LevelCast.Of(scene), LevelMarks.ReadFile(fullPath));
    }
}
