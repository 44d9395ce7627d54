using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// Restarts the current level or goes back to the world scene, both synchronously. Nothing is written:
/// a restarted hero starts from the lives and gold stored when the level was entered. From a level the
/// player made, home is MY LEVELS (<see cref="MadeLevelPlay"/>).
/// </summary>
public sealed class LevelYenile : Behaviour
{
    public void RefreshLevel()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    public void LoadHomeLevel() => GoHome();

    public void LevellerSahnesiniYukle() => GoHome();

    // The levels a made level belongs to are the player's own, on the title.
    private void GoHome()
    {
        if (MadeLevelPlay.Playing(Engine) is { } made) MadeLevelPlay.ReturnToList(Engine, made);
        else Scenes.Load(SceneNames.World);
    }
}
