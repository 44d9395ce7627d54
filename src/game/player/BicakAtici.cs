using System.Numerics;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Player;

/// <summary>
/// The knife launcher, a child of the hero's body visual: the knife control throws one knife from here
/// for every press while the hero carries any, with no cool-down. The hero is the parent of its parent.
/// </summary>
public sealed class BicakAtici : Behaviour
{
    private const float KnifeLifetime = 1.5f;
    private const string FireTrigger = "Fire";

    public SceneObject? maviBicak;
    public SpriteRenderer? braskSpriterenderer;
    public Animator? braskAnimator;

    protected override void Start()
    {
        braskSpriterenderer = GetComponentInParent<SpriteRenderer>();
        braskAnimator = GetComponentInParent<Animator>();
    }

    public void BicakFirlat()
    {
        var hero = Object.Parent?.Parent;
        var player = hero?.GetComponent<PlayerHareket>();
        if (hero is null || player is null || player.bicakSayisi < 1) return;
        braskAnimator?.SetTrigger(FireTrigger);
        if (maviBicak is null) return;
        var knife = Instantiate(maviBicak, Transform.Position, Quaternion.Identity);
        if (!Rotations.IsIdentity(hero.Transform.Rotation))
        {
            var sprite = knife.GetComponentInChildren<SpriteRenderer>();
            if (sprite is not null) sprite.FlipX = true;
        }
        player.BicakAzalt();
        Destroy(knife, KnifeLifetime);
    }
}
