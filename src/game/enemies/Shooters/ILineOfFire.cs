using System.Numerics;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// Where a shooter's shots can hurt: along the horizontal from its fire point, the way its body faces
/// now, as far as a shot flies before it ends of itself (the ground may end it sooner).
/// </summary>
public interface ILineOfFire
{
    Vector3 FirePoint { get; }

    /// <summary>The shot's flight along x: positive to the right; infinite when only the ground ends it; 0 without a projectile.</summary>
    float Reach { get; }

    /// <summary>The shot's box; zero without a projectile.</summary>
    Vector2 ShotSize { get; }
}
