using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// Loads a level behind the loading screen and carries the hero's lives and gold into it through the
/// store; grants the rewarded extra life by starting the current level again with one life. Its object
/// is named "LevelControl", which the level buttons and the rewarded advertisement look up. In a level
/// the player made, loading a level goes back to MY LEVELS instead (<see cref="MadeLevelPlay"/>).
/// </summary>
public sealed class LevelControl : Behaviour
{
    public SceneObject? loadingScreen;
    private SceneObject? player;
    public UiSlider? slider;

    protected override void Start() => player = Find(Names.Player);

    public void LoadLevel(int sceneIndex)
    {
        // A made level has no next level: its finish leads back to its list, carrying nothing.
        if (MadeLevelPlay.Playing(Engine) is { } made)
        {
            MadeLevelPlay.ReturnToList(Engine, made);
            return;
        }
        if (!LevelLoading.CanLoad(this, sceneIndex)) return;
        var hero = Hero();
        if (hero is null) return;
        Store.Set(StoreKeys.CanKapasite, hero.health);
        Store.Set(StoreKeys.ToplananAltin, hero.toplananAltin);
        StartRoutine(LoadAsyncronously(sceneIndex));
    }

    public void OdulCanAl()
    {
        var buildIndex = Scenes.Active.BuildIndex;
        Store.Set(StoreKeys.CanKapasite, 1);
        var hero = Hero();
        if (hero is null) return;
        Store.Set(StoreKeys.ToplananAltin, hero.toplananAltin);
        StartRoutine(LoadAsyncronously(buildIndex));
    }

    private PlayerHareket? Hero() => player is { IsAlive: true } ? player.GetComponent<PlayerHareket>() : null;

    private System.Collections.IEnumerator LoadAsyncronously(int sceneIndex) =>
        LevelLoading.LoadBehindScreen(Engine, sceneIndex, loadingScreen, slider);
}
