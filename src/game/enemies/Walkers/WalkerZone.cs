using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// An attack zone on a child of the walker body. Each collider entering it is judged twice, apart:
/// the hero (by name) is hurt, and level ground or another enemy (by tag) turns the walker. It reacts
/// to entry only, so a hero who stays inside is not hurt again until he leaves and comes back.
/// The turn toggles <c>yon</c> of the movement on the zone's grandparent, the walker root; the kinds
/// whose body shows the facing also give the body a half turn, which carries the zones across.
/// </summary>
public abstract class WalkerZone : Behaviour
{
    /// <summary>Whether the walker body is turned with the walker.</summary>
    protected abstract bool TurnsBody { get; }

    /// <summary>Whether each entry writes the other object's tag to the debug log.</summary>
    protected virtual bool LogsTag => TurnsBody;

    protected abstract WalkerMovement? Movement(SceneObject root);

    protected override void OnTriggerEnter(Collider other)
    {
        var hitter = other.Object;
        if (LogsTag) Log.Info(hitter.Tag);
        if (HeroContact.IsHero(hitter)) this.HurtHero();
        if (hitter.Tag is Tags.Ground or Tags.Enemy) YonDegistir();
    }

    public void YonDegistir()
    {
        var body = Object.Parent;
        var movement = body?.Parent is { } root ? Movement(root) : null;
        if (movement is not null) movement.MovesRight = !movement.MovesRight;
        if (TurnsBody && body is not null) body.Transform.LocalRotation *= Rotations.HalfTurnY;
    }
}

/// <summary>A zone of the walker whose movement behaviour is <typeparamref name="TMovement"/>.</summary>
public abstract class WalkerZone<TMovement> : WalkerZone where TMovement : WalkerMovement
{
    protected override WalkerMovement? Movement(SceneObject root) => root.GetComponent<TMovement>();
}
