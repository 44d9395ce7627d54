using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Mechanics;

/// <summary>
/// A platform that shuttles between two end points at a constant speed, turning at each end without a
/// pause, and carries the hero while his contact with it lasts: he becomes its child, so its motion
/// adds to his own. The end points are objects of their own that do not move with the platform.
/// </summary>
public abstract class MovingPlatform : Behaviour
{
    // Positions closer than this (squared distance) are the same point.
    private const float SamePointSquared = 1e-10f;

    public Transform? pointA;
    public Transform? pointB;
    public Vector3 target;
    public float hiz;

    protected override void Start()
    {
        if (pointA is not null) Transform.Position = pointA.Position;
        // Room for the hero it carries, so taking him on in a contact allocates nothing.
        Transform.ReserveChildren(1);
    }

    protected override void Update() => NoktadanNoktayaHareket();

    public void NoktadanNoktayaHareket()
    {
        if (pointA is null || pointB is null) return;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, pointA.Position) < SamePointSquared) target = pointB.Position;
        else if (Vector3.DistanceSquared(position, pointB.Position) < SamePointSquared) target = pointA.Position;
        Transform.Position = MathX.MoveTowards(position, target, hiz * Time.DeltaTime);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag == Tags.Player) contact.OtherObject.Transform.SetParent(Transform);
    }

    // Only the platform that carries him lets him go: stepping from this platform onto the next, the end of
    // the old contact comes after the new one began, and must not drop him off the platform he stands on.
    protected override void OnContactEnd(Contact contact)
    {
        var hero = contact.OtherObject.Transform;
        if (contact.OtherObject.Tag == Tags.Player && hero.Parent == Transform) hero.SetParent(null);
    }
}
