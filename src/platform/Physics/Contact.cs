using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Physics;

/// <summary>
/// A solid contact as one party sees it. Normals point from <see cref="Other"/> toward <see cref="Self"/>.
/// The bridge hands the same instance to every handler in turn, so it is valid only during the call:
/// copy out what must outlive it.
/// </summary>
public sealed class Contact
{
    /// <summary>A hit from below: the first normal, as the receiver sees it, rises more steeply than this.</summary>
    public const float HitFromBelowThreshold = 0.5f;

    private ContactPoint _first;
    private ContactPoint _second;
    private PhysicsBody? _otherBody;

    /// <summary>The receiver's own collider.</summary>
    public Collider Self { get; private set; } = null!;

    public Collider Other { get; private set; } = null!;

    public SceneObject OtherObject => Other.Object;

    /// <summary>The body the other collider belonged to when the contact happened; null for a static collider.</summary>
    public PhysicsBody? OtherBody => _otherBody;

    /// <summary>The object carrying the other party's body, or the other collider's own object when it has none.</summary>
    public SceneObject OtherBodyObject => _otherBody?.Object ?? Other.Object;

    /// <summary>Contact points: one or two when a contact begins, none when it ends.</summary>
    public int PointCount { get; private set; }

    public ContactPoint GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => _first,
        1 when PointCount > 1 => _second,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"The contact has {PointCount} point(s)."),
    };

    /// <summary>The normal of the first point, or zero when there is none.</summary>
    public Vector2 Normal => PointCount > 0 ? _first.Normal : Vector2.Zero;

    /// <summary>True when the other party struck the receiver from below (within 60° of straight up, 60° itself excluded).</summary>
    public bool IsHitFromBelow => PointCount > 0 && _first.Normal.Y > HitFromBelowThreshold;

    internal void Set(Collider self, Collider other, PhysicsBody? otherBody, int pointCount, ContactPoint first, ContactPoint second)
    {
        Self = self;
        Other = other;
        _otherBody = otherBody;
        PointCount = Math.Clamp(pointCount, 0, 2);
        _first = first;
        _second = second;
    }
}
