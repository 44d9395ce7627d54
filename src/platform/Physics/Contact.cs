namespace Veldroon.Platform.Physics;

/// <summary>A solid contact as one party sees it.</summary>
public sealed class Contact
{
    public Collider Other { get; internal set; } = null!;
}
