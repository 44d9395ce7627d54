using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Mechanics;

/// <summary>
/// A jump pad: whatever the hero's vertical speed when he enters it, he leaves upwards at exactly
/// <see cref="firlatmaGucu"/>, keeping his horizontal speed.
/// </summary>
public sealed class zipzipZiplat : Behaviour
{
    private PhysicsBody? braskFizik;
    public float firlatmaGucu = 6f;

    protected override void Start() => braskFizik = Find(Names.Player)?.GetComponent<PhysicsBody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || braskFizik is null) return;
        var body = other.Object.GetComponent<PhysicsBody>();
        if (body is not null) body.Velocity = new Vector2(braskFizik.Velocity.X, firlatmaGucu);
    }
}
