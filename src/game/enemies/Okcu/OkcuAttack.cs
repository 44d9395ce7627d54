using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Okcu;

/// <summary>
/// The archer's fire control: every 3 s, the first 3 s after its creation step, the draw starts and the
/// arrow leaves 0.55 s later. The arrow's picture (its child 0) is given a half turn when it does not face
/// the flight; the arrow ends itself.
/// </summary>
public sealed class OkcuAttack : WindUpShot<OkHareket>
{
    public SceneObject? ok;
    public float zaman;
    public float ateslemeZamani;
    public SceneObject? uretilenOk;

    protected override SceneObject? ProjectileTemplate => ok;
    protected override ref float ArmedAt => ref zaman;
    protected override ref float NextShotAt => ref ateslemeZamani;
    protected override string TemplateFieldName => nameof(ok);

    protected override void KeepLastClone(SceneObject clone) => uretilenOk = clone;

    protected override void FacePicture(SceneObject clone, bool unrotated)
    {
        if (clone.ChildCount == 0) return;
        var picture = clone.GetChild(0).Transform;
        if (unrotated != Rotations.IsIdentity(picture.Rotation)) picture.LocalRotation *= Rotations.HalfTurnY;
    }
}
