using System.Collections;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// One numbered button of the level-select pages. Levels up to the stored "gecilenLevel" are open;
/// the others show their lock, which is read again every time the button's page is shown. Levels below
/// it are finished (the highest open level only grows by finishing it) and show their mark. A press
/// on a locked level buzzes and shakes the button, so the lock does not look dead.
/// </summary>
public sealed class LevelButton : Behaviour
{
    private const float ShakeSeconds = 0.3f;
    private const float ShakePixels = 2f;
    private const float ShakesPerSecond = 30f;

    public int Level;
    public int LevelBuildIndex = LevelIndex.FirstLevelBuildIndex;
    public UiLabel? LevelText;
    private int currentLevel;
    public SceneObject? Lock;
    private SceneObject? levelControl;
    private LevelControl? levelc;
    public SceneObject? done;
    public SoundClip? lockedClip;
    private bool shaking;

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
        done?.SetActive(Level < currentLevel);
    }

    /// <summary>
    /// Loads the level unless it is locked. The lock image stops a touch, but keyboard and gamepad focus
    /// can reach the button without touching it, so the lock is checked here as well.
    /// </summary>
    public void OpenLevel()
    {
        if (Level > Store.Get(StoreKeys.GecilenLevel))
        {
            Refuse();
            return;
        }
        levelc?.LoadLevel(LevelBuildIndex);
    }

    private void Refuse()
    {
        GetComponent<AudioSource>()?.PlayOneShot(lockedClip);
        if (shaking || GetComponent<UiRect>() is not { } rect) return;
        shaking = true;
        StartRoutine(Shake(rect));
    }

    // Frame by frame on the unscaled clock, so it shakes whatever the time scale.
    private IEnumerator Shake(UiRect rect)
    {
        var home = rect.X;
        for (var t = 0f; t < ShakeSeconds; t += Time.UnscaledDeltaTime)
        {
            rect.X = home + ShakePixels * MathF.Sign(MathF.Sin(t * ShakesPerSecond * 2f * MathF.PI)) * (1f - t / ShakeSeconds);
            yield return null;
        }
        rect.X = home;
        shaking = false;
    }
}
