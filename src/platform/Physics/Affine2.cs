using System.Numerics;

namespace Veldroon.Platform.Physics;

/// <summary>
/// The 2D part of a world matrix, in the row-vector layout of <see cref="Matrix4x4"/>:
/// x' = M11·x + M21·y + X, y' = M12·x + M22·y + Y.
/// </summary>
internal readonly record struct Affine2(float M11, float M12, float M21, float M22, float X, float Y)
{
    private const float Tolerance = 1e-5f;

    public static Affine2 Of(in Matrix4x4 world) => new(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);

    /// <summary>How much the map stretches lengths at most along its own axes; a circle's radius scales by it.</summary>
    public float LargestAxisScale => MathF.Max(MathF.Sqrt(M11 * M11 + M12 * M12), MathF.Sqrt(M21 * M21 + M22 * M22));

    public Vector2 Apply(Vector2 p) => new(M11 * p.X + M21 * p.Y + X, M12 * p.X + M22 * p.Y + Y);

    public bool NearlyEquals(in Affine2 other) =>
        MathF.Abs(M11 - other.M11) <= Tolerance && MathF.Abs(M12 - other.M12) <= Tolerance &&
        MathF.Abs(M21 - other.M21) <= Tolerance && MathF.Abs(M22 - other.M22) <= Tolerance &&
        MathF.Abs(X - other.X) <= Tolerance && MathF.Abs(Y - other.Y) <= Tolerance;
}
