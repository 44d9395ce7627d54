using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Mizrakli;

/// <summary>
/// The spearman's fire control: every 3 s, the first 3 s after its creation step, the throw starts and
/// the spear leaves 0.55 s later. The spear's sprite is flipped for a turned spearman; the spear ends itself.
/// </summary>
public sealed class MizrakliAttack : WindUpShot<MizrakHareket>
{
    public SceneObject? mizrak;
    public float zaman;
    public float ateslemeZamani;
    public SceneObject? uretilenMizrak;

    protected override SceneObject? ProjectileTemplate => mizrak;
    protected override ref float ArmedAt => ref zaman;
    protected override ref float NextShotAt => ref ateslemeZamani;
    protected override string TemplateFieldName => nameof(mizrak);

    protected override void KeepLastClone(SceneObject clone) => uretilenMizrak = clone;

    protected override void FacePicture(SceneObject clone, bool unrotated)
    {
        var sprite = clone.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.FlipX = !unrotated;
    }
}
