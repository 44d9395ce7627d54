using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// Times the logo scene on game time since the game started: the logo animation begins at 1 s and
/// the title scene follows at 2.7 s. A first frame that is already late does both at once.
/// </summary>
public sealed class Logoscene : Behaviour
{
    public float logosüresi;
    public float animbaslama;
    public SceneObject? logo;
    private Animator? anim2;

    protected override void Start()
    {
        logosüresi = 2.7f;
        animbaslama = 1f;
        anim2 = logo?.GetComponent<Animator>();
    }

    protected override void Update()
    {
        var t = Time.Time;
        if (t >= animbaslama) anim2?.SetInteger("logoanimbastlat", 1);
        if (t >= logosüresi) Scenes.Load(SceneNames.Intro);
    }
}
