using Veldroon.Game.Enemies.Shooters;

namespace Veldroon.Game.Enemies.Mizrakli;

/// <summary>
/// The spear thrown by the spearman: it ends itself 1.6 s after its creation step, or on the ground.
/// </summary>
public sealed class MizrakHareket : Projectile
{
    public override float? OwnLifetime => 1.6f;
}
