using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Veldroon.Platform.Physics;

internal enum PairEventKind : byte
{
    Begin,
    End,
    Cancelled,
}

/// <summary>
/// A begin or end reported by the physics library, kept until the bridge delivers it. The normal runs
/// from A toward B; the bodies are those the colliders had when it happened.
/// </summary>
internal struct PairEvent
{
    public PairEventKind Kind;
    public bool IsTrigger;
    public AetherContact Source;
    public Fixture FixtureA;
    public Fixture FixtureB;
    public Collider A;
    public Collider B;
    public PhysicsBody? BodyA;
    public PhysicsBody? BodyB;
    public Vector2 Normal;
    public Vector2 PointA;
    public Vector2 PointB;
    public int PointCount;
}

/// <summary>Two colliders overlapping as a trigger pair; they get a stay after every step until it ends.</summary>
internal readonly record struct TriggerPair(Fixture FixtureA, Fixture FixtureB, Collider A, Collider B);
