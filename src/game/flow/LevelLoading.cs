using System.Collections;
using System.Globalization;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// The asynchronous load behind the loading screen, shared by <see cref="LevelControl"/> and
/// <see cref="World1"/>. It waits frame by frame, not by scaled time, so it runs in a frozen game.
/// </summary>
internal static class LevelLoading
{
    /// <summary>Progress at which the build is complete and only the swap remains.</summary>
    private const float BuiltProgress = 0.9f;

    /// <summary>
    /// True when the build list has a scene file for the index. Otherwise the player is told so on the
    /// scene's notice and stays where he is: levels are added to the game one by one.
    /// </summary>
    public static bool CanLoad(Behaviour caller, int sceneIndex)
    {
        if (caller.Engine.Scenes.Exists(sceneIndex)) return true;
        caller.Engine.Log.Warn($"build index {sceneIndex} (level {LevelIndex.LevelOf(sceneIndex)}) has no scene yet; staying in '{caller.Engine.Scenes.Active.Name}'");
        LevelNotice.Show(caller.Engine, $"{Shown(sceneIndex)} is not ready yet");
        return false;
    }

    /// <summary>How the notice names a build index: levels by their number, the menus as a scene.</summary>
    private static string Shown(int sceneIndex) =>
        LevelIndex.IsLevel(sceneIndex)
            ? "Level " + LevelIndex.LevelOf(sceneIndex).ToString(CultureInfo.InvariantCulture)
            : "That scene";

    public static IEnumerator LoadBehindScreen(Engine engine, int sceneIndex, SceneObject? loadingScreen, UiSlider? slider)
    {
        var load = engine.Scenes.LoadAsync(sceneIndex);
        loadingScreen?.SetActive(true);
        while (!load.IsDone && !load.Failed)
        {
            if (slider is not null) slider.Value = Math.Clamp(load.Progress / BuiltProgress, 0f, 1f);
            yield return null;
        }
        if (!load.Failed) yield break;
        // A damaged scene file leaves the current scene running; it must not stay hidden behind the loading screen.
        loadingScreen?.SetActive(false);
        LevelNotice.Show(engine, $"{Shown(sceneIndex)} could not be loaded");
    }
}
