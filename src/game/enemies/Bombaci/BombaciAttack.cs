using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Bombaci;

/// <summary>
/// The nut thrower's fire control: a nut every 3 s, the first 4 s after its creation step; the shot
/// destroys the nut 2 s after throwing it.
/// </summary>
public sealed class BombaciAttack : DirectShot<cevizHareket>
{
    public SceneObject? ceviz;
    public float zaman;
    public float ateslemeZamani;
    public SceneObject? uretilenCeviz;

    protected override SceneObject? ProjectileTemplate => ceviz;
    protected override ref float ArmedAt => ref zaman;
    protected override ref float NextShotAt => ref ateslemeZamani;
    protected override string TemplateFieldName => nameof(ceviz);
    protected override float FirstDelay => 4f;
    protected override float Lifetime => 2f;

    protected override void KeepLastClone(SceneObject clone) => uretilenCeviz = clone;
}
