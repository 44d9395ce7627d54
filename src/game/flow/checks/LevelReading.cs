using System.Text.Json;
using Veldroon.Game.Player;
using Veldroon.Platform;

namespace Veldroon.Game.Flow.Checks;

/// <summary>A built level scene read into the model the rules judge.</summary>
public static class LevelReading
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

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
        return new CheckedLevel(file, number, geometry, LevelCast.Of(scene), Marks(fullPath));
    }

    // The marks are read from the file the builder has just read.
    private static LevelMarks Marks(string fullPath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(fullPath), Lenient);
            return LevelMarks.Read(document.RootElement);
        }
        catch (Exception problem) when (problem is IOException or JsonException or UnauthorizedAccessException)
        {
            return LevelMarks.Unreadable($"the scene file could not be read again for its info: {problem.Message}");
        }
    }
}
