using Veldroon.Platform;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// One numbered button of the level-select pages. Levels up to the stored "gecilenLevel" are open;
/// the others show their lock, which is read again every time the button's page is shown.
/// </summary>
public sealed class LevelButton : Behaviour
{
    public int Level;
    public int LevelBuildIndex = LevelIndex.FirstLevelBuildIndex;
    public UiLabel? LevelText;
    private int currentLevel;
    public SceneObject? Lock;
    private SceneObject? levelControl;
    private LevelControl? levelc;

    protected override void OnEnable() => SetLock();

    protected override void Start()
    {
        SetLock();
        levelControl = Find(Names.LevelControl);
        levelc = levelControl?.GetComponent<LevelControl>();
    }

    public void SetLock()
    {
        currentLevel = Store.Get(StoreKeys.GecilenLevel);
        LevelText?.SetNumber(Level);
        Lock?.SetActive(Level > currentLevel);
    }

    /// <summary>
    /// Loads the level unless it is locked. The lock image stops a touch, but keyboard and gamepad focus
    /// can reach the button without touching it, so the lock is checked here as well.
    /// </summary>
    public void OpenLevel()
    {
        if (Level > Store.Get(StoreKeys.GecilenLevel)) return;
        levelc?.LoadLevel(LevelBuildIndex);
    }
}
