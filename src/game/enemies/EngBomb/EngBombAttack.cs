using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.EngBomb;

/// <summary>
/// The bomb thrower's fire control: a bomb every 3 s, the first 3 s after its creation step, destroyed
/// 3 s after the throw. Its <c>yon</c> runs the other way from the other shooters': an unrotated bomb thrower
/// sends a bomb of positive speed towards negative x.
/// </summary>
public sealed class EngBombAttack : DirectShot<Tophareket>
{
    public SceneObject? bomba;
    public float zaman;
    public float ateslemeZamani;
    public SceneObject? uretilenBomba;

    protected override SceneObject? ProjectileTemplate => bomba;
    protected override ref float ArmedAt => ref zaman;
    protected override ref float NextShotAt => ref ateslemeZamani;
    protected override string TemplateFieldName => nameof(bomba);
    protected override string FireTrigger => "Fire";
    protected override float Lifetime => 3f;
    protected override bool DirectionWhenUnrotated => false;

    protected override void KeepLastClone(SceneObject clone) => uretilenBomba = clone;
}
