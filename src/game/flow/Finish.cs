using Veldroon.Game.Ads;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Flow;

/// <summary>
/// The finish gate at the end of every level. The hero entering it freezes the game under the finish
/// screen, and finishing the highest open level opens the next one. The gate needs a trigger collider
/// and an audio source of its own.
/// </summary>
public sealed class Finish : Behaviour
{
    public SceneObject? finishEkrani;
    public SoundClip? winClip;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        Time.TimeScale = 0f;
        Find(Names.Player)?.GetComponent<AudioSource>()?.Stop();
        finishEkrani?.SetActive(true);
        GetComponent<AudioSource>()?.PlayOneShot(winClip);
        OpenNextLevel();
        Find(Names.Reklamci)?.GetComponent<GecisReklami>()?.GecisiGoster();
    }

    // Finishing the highest open level opens the next one; finishing an earlier one opens nothing, and
    // neither does a scene outside the build list (a made level), whatever an edited store holds.
    private void OpenNextLevel()
    {
        if (!LevelIndex.IsLevel(Scenes.Active.BuildIndex)) return;
        var level = LevelIndex.LevelOf(Scenes.Active.BuildIndex);
        if (level == Store.Get(StoreKeys.GecilenLevel)) Store.Set(StoreKeys.GecilenLevel, level + 1);
    }
}
