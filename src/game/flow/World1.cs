using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>Loads a scene by build index behind the loading screen, carrying nothing (the title's play button).</summary>
public sealed class World1 : Behaviour
{
    public SceneObject? loadingScreen;
    public UiSlider? slider;

    public void LoadLevel(int sceneIndex)
    {
        if (LevelLoading.CanLoad(this, sceneIndex)) StartRoutine(LoadAsyncronously(sceneIndex));
    }

    private System.Collections.IEnumerator LoadAsyncronously(int sceneIndex) =>
        LevelLoading.LoadBehindScreen(Engine, sceneIndex, loadingScreen, slider);
}
