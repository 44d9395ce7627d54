using System.Collections;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// A timed start sequence: 5 s after its scene starts the screen darkens through the "karart" trigger
/// of the full-screen overlay, and at 6.5 s the title scene loads. Both routines wait in scaled time.
/// </summary>
public sealed class Starter : Behaviour
{
    public UiButton? karanlik;
    private Animator? karanlikAnim;

    protected override void Start()
    {
        karanlikAnim = karanlik?.GetComponent<Animator>();
        StartRoutine(karartRoutine());
        StartRoutine(anamenuyeGit());
    }

    private IEnumerator karartRoutine()
    {
        yield return Wait.ForSeconds(5f);
        karanlikAnim?.SetTrigger("karart");
    }

    private IEnumerator anamenuyeGit()
    {
        yield return Wait.ForSeconds(6.5f);
        Scenes.Load(SceneNames.Intro);
    }
}
