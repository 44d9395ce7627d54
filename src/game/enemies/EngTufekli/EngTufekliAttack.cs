using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.EngTufekli;

/// <summary>
/// The rifleman's fire control: a bullet every 3 s, the first 3 s after its creation step; the shot
/// destroys the bullet 2 s after firing it.
/// </summary>
public sealed class EngTufekliAttack : DirectShot<MermiHareket>
{
    public SceneObject? mermi;
    public float zaman;
    public float ateslemeZamani;
    public SceneObject? uretilenMermi;

    protected override SceneObject? ProjectileTemplate => mermi;
    protected override ref float ArmedAt => ref zaman;
    protected override ref float NextShotAt => ref ateslemeZamani;
    protected override string TemplateFieldName => nameof(mermi);
    protected override float Lifetime => 2f;

    protected override void KeepLastClone(SceneObject clone) => uretilenMermi = clone;
}
