using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// Restarts the current level or goes back to the world scene, both synchronously. Nothing is written:
/// a restarted hero starts from the lives and gold stored when the level was entered.
/// </summary>
public sealed class LevelYenile : Behaviour
{
    public void RefreshLevel()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    public void LoadHomeLevel() => Scenes.Load(SceneNames.World);

    public void LevellerSahnesiniYukle() => Scenes.Load(SceneNames.World);
}
