using System.Numerics;

namespace Veldroon.Platform.Physics;

/// <summary>
/// Where a physics body sits: a position and a turn about z, with no scale and no mirroring.
/// Scale and mirroring of the object stay in the shapes of its colliders.
/// </summary>
internal readonly record struct Pose2(Vector2 Position, float Angle)
{
    private const float PositionTolerance = 1e-5f;
    private const float AngleTolerance = 1e-5f;
    private const float Tiny = 1e-12f;

    /// <summary>
    /// The pose of an object's world matrix. The angle is read from the image of the y axis, which a
    /// mirror in x leaves alone, so a half turn about the vertical axis does not turn the body.
    /// </summary>
    public static Pose2 Of(in Matrix4x4 world)
    {
        var angle = world.M21 * world.M21 + world.M22 * world.M22 > Tiny
            ? MathF.Atan2(-world.M21, world.M22)
            : MathF.Atan2(world.M12, world.M11);
        return new Pose2(new Vector2(world.M41, world.M42), angle);
    }

    /// <summary>Expresses a world map in this pose's frame: what a shape on a body at this pose must be.</summary>
    public Affine2 ToLocal(in Affine2 world)
    {
        var cos = MathF.Cos(Angle);
        var sin = MathF.Sin(Angle);
        var dx = world.X - Position.X;
        var dy = world.Y - Position.Y;
        return new Affine2(
            cos * world.M11 + sin * world.M12, -sin * world.M11 + cos * world.M12,
            cos * world.M21 + sin * world.M22, -sin * world.M21 + cos * world.M22,
            cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    public bool NearlyEquals(in Pose2 other) =>
        Vector2.DistanceSquared(Position, other.Position) <= PositionTolerance * PositionTolerance &&
        MathF.Abs(MathF.IEEERemainder(Angle - other.Angle, 2f * MathF.PI)) <= AngleTolerance;
}
