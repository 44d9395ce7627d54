namespace Veldroon.Platform.Physics;

/// <summary>A shape attached to the body on its object or its nearest ancestor; static when there is none.</summary>
public abstract class Collider : Component
{
}
