using System.Numerics;

namespace Veldroon.Platform.Physics;

/// <summary>A point of a solid contact in world space, with the normal from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
