namespace Veldroon.Platform.Physics;

/// <summary>
/// How a body moves. Dynamic bodies fall, collide and are pushed; kinematic bodies move only by their
/// velocity and meet only dynamic bodies; static bodies stay where game code puts them.
/// </summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
