using Veldroon.Game.Ads;
using Veldroon.Platform;
using Veldroon.Platform.Audio;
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

    // Level L sits at build index L + 2: finishing the highest open level G (at G + 2) opens G + 1.
    private void OpenNextLevel()
    {
        var buildIndex = Scenes.Active.BuildIndex;
        if (buildIndex - 2 == Store.Get(StoreKeys.GecilenLevel)) Store.Set(StoreKeys.GecilenLevel, buildIndex - 1);
    }
}
