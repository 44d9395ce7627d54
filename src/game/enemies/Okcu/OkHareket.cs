using Veldroon.Game.Enemies.Shooters;

namespace Veldroon.Game.Enemies.Okcu;

/// <summary>
/// The arrow shot by the archer: it ends itself 1.5 s after its creation step, or on the ground.
/// </summary>
public sealed class OkHareket : Projectile
{
    public override float? OwnLifetime => 1.5f;
}
