using Veldroon.Platform.Core;
using Veldroon.Platform.PlayerLevels;

namespace Veldroon.Game.Flow;

/// <summary>
/// A level the player made, played from MY LEVELS on the title like any level of the game, with two
/// differences: it is no level of the build list, so finishing it opens nothing and keeps no best time,
/// and every way out of it that leads to the levels (the finish screen's next and levels buttons, the
/// pause panel's and the game-over panel's) leads back to MY LEVELS, where it came from. Restarting it
/// and the rewarded extra life load the same file again.
/// </summary>
public static class MadeLevelPlay
{
    /// <summary>The made level the running scene was loaded from, or null when it is none.</summary>
    public static MadeLevel? Playing(Engine engine) =>
        engine.Scenes.ActiveEntry is { BuildIndex: < 0, File: var file } ? engine.GetSystem<MadeLevels>()?.Of(file) : null;

    /// <summary>
    /// Starts the level when it builds; one that does not is set aside by the store, which says so in
    /// its notices, and false comes back.
    /// </summary>
    public static bool Play(Engine engine, MadeLevel level)
    {
        var levels = engine.RequireSystem<MadeLevels>();
        if (!levels.Builds(level)) return false;
        levels.Current = level;
        engine.Time.TimeScale = 1f;
        engine.Scenes.LoadFile(level.ScenePath);
        return true;
    }

    /// <summary>
    /// Back to the title with MY LEVELS open on the level just played. The title has no hero to set the
    /// time running again after a frozen finish screen, so it is set here; the title resets what the
    /// hero carries, as it does on every entry.
    /// </summary>
    public static void ReturnToList(Engine engine, MadeLevel level)
    {
        engine.RequireSystem<MadeLevels>().Current = level;
        engine.Time.TimeScale = 1f;
        engine.Scenes.Load(SceneNames.Intro);
    }
}
