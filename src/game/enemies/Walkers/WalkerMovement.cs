using System.Numerics;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Walkers;

/// <summary>
/// A ground walker's patrol: every frame its body's controller says "canli", the walker root moves
/// along its own x axis by <c>hiz</c> units per second of game time, towards +x while <c>yon</c> holds
/// and towards −x otherwise. The root is displaced directly; falling and standing are its body's.
/// The attack zones turn it by toggling <c>yon</c>; bounded kinds also turn at their bounds, tested
/// before the frame's displacement. A walker without a controller below its root never moves.
/// Each kind declares its fields itself, in its own order, and this base reaches them by reference.
/// The layout its zones, defence and death reach by index is checked at load: child 0 the body with
/// the controller, child 1 the death burst where the kind has one, and the body's children in the
/// kind's order.
/// </summary>
public abstract class WalkerMovement : Behaviour, IContentValidation
{
    private static readonly ChildSlot BodySlot = new("the walker body", typeof(Animator));
    internal static readonly ChildSlot BurstSlot = new("the death burst", typeof(ParticleEffect));

    /// <summary>The body's children, in the order the kind's zones and defence reach them.</summary>
    protected abstract ChildSlot[] BodyLayout { get; }

    /// <summary>Whether the kind's death plays the burst on the root's child 1.</summary>
    protected virtual bool HasBurst => true;

    /// <summary>The kind's <c>yon</c>: true towards +x of the root's own axes.</summary>
    public abstract ref bool MovesRight { get; }

    /// <summary>The kind's <c>hiz</c>, in units per second of game time.</summary>
    public abstract ref float WalkSpeed { get; }

    /// <summary>The kind's <c>canli</c>, the controller's "canli" as last read.</summary>
    public abstract ref bool Alive { get; }

    protected abstract ref Animator? Controller { get; }

    protected SceneObject? WalkerBody => EnemyParts.Child(Object, 0);

    public virtual string? Validate() =>
        ChildLayout.Check(this, Object, 0, BodySlot)
        ?? (HasBurst ? ChildLayout.Check(this, Object, 1, BurstSlot) : null)
        ?? ChildLayout.Check(this, WalkerBody, BodyLayout);

    protected override void Start()
    {
        Controller = GetComponentInChildren<Animator>();
        Alive = EnemyParts.IsAlive(Controller);
    }

    protected override void Update()
    {
        Alive = EnemyParts.IsAlive(Controller);
        if (!Alive) return;
        Patrol();
        Step();
    }

    /// <summary>The bound tests of a bounded walker; free walkers have none.</summary>
    protected virtual void Patrol() { }

    protected void Step()
    {
        var distance = WalkSpeed * Time.DeltaTime;
        Transform.Translate(new Vector3(MovesRight ? distance : -distance, 0f, 0f));
    }
}
