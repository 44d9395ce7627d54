using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// For the content check: the levels the level select offers whose scene is not in the build list
/// yet. The count comes from the world scene's own data, as the player would see it.
/// </summary>
public static class UnbuiltLevels
{
    public static IReadOnlyList<int> Find(Engine engine)
    {
        var missing = new List<int>();
        if (Offered(engine) is not { } levels) return missing;
        for (var level = 1; level <= levels.TotalLevel; level++)
            if (!engine.Scenes.Exists(LevelIndex.BuildIndexOf(level))) missing.Add(level);
        return missing;
    }

    /// <summary>The level select's own set-up: its first build index and how many levels it offers.</summary>
    public static LevelContainerController? Offered(Engine engine)
    {
        var world = engine.Scenes.FindEntry(SceneNames.World);
        if (world is null || engine.Scenes.Builder is null) return null;

        // Built but never run: nothing of it starts, it only shows how the level select is set up.
        var scene = new Scene(world.Name, world.BuildIndex);
        var steps = engine.Scenes.Builder.Build(world, scene);
        while (steps.MoveNext()) { }
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<LevelContainerController>(includeInactive: true) is { } levels) return levels;
        return null;
    }
}
