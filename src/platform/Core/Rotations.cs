using System.Numerics;

namespace Veldroon.Platform.Core;

/// <summary>Rotation helpers. Euler angles are degrees applied about z, then x, then y.</summary>
public static class Rotations
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float SameTolerance = 1e-5f;

    /// <summary>A half turn about the vertical axis: what mirrors a side-view object.</summary>
    public static readonly Quaternion HalfTurnY = new(0f, 1f, 0f, 0f);

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegreesToRadians);

    /// <summary>True when both describe the same rotation: q and −q are the same turn.</summary>
    public static bool Same(Quaternion a, Quaternion b) =>
        MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) >= 1f - SameTolerance;

    public static bool IsIdentity(Quaternion q) => Same(q, Quaternion.Identity);
}
