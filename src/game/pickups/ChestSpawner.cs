using System.Collections;
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A spawner on child 1 of a chest: throws a clone of its template straight up from its own position.
/// The clone touches nothing for its first 0.1 s, so the hero's head, still against the chest, cannot
/// take it at once, and each thrown item gets its own 0.1 s. After that the spawner also switches off
/// the chest's strike collider (child 2).
/// </summary>
public abstract class ChestSpawner : Behaviour
{
    private const float UntouchableSeconds = 0.1f;

    public SceneObject? uretilen;
    public float firlatmaHizi = 2f;
    private readonly Action<SceneObject?> becomeTouchable;

    protected ChestSpawner() => becomeTouchable = BecomeTouchable;

    /// <summary>The template field of the member: <c>rom</c>, <c>altin</c> or <c>tac</c>.</summary>
    protected abstract SceneObject? Template { get; }

    public SceneObject? Item => Template;

    /// <summary>Whether the clone can be touched once its first 0.1 s are over.</summary>
    protected virtual bool ColliderComesBack => true;

    /// <summary>What the member does to the clone once it flies.</summary>
    protected virtual void Launched(SceneObject clone) { }

    public void uret()
    {
        if (Template is null) return;
        uretilen = Instantiate(Template, Transform.Position, Quaternion.Identity);
        var body = uretilen.GetComponent<PhysicsBody>();
        if (body is not null) body.Velocity = new Vector2(0f, firlatmaHizi);
        Launched(uretilen);
        StartRoutine(romcoll());
    }

    // Each throw keeps its own clone: uretilen moves on with the next throw, and a second throw within
    // 0.1 s must not leave the first item untouchable for ever.
    public IEnumerator romcoll()
    {
        var clone = uretilen;
        Touchable(clone, false);
        return After(UntouchableSeconds, becomeTouchable, clone);
    }

    private void BecomeTouchable(SceneObject? clone)
    {
        if (ColliderComesBack) Touchable(clone, true);
        if (Object.Parent is { ChildCount: > 2 } chest) chest.GetChild(2).SetActive(false);
    }

    private static void Touchable(SceneObject? clone, bool on)
    {
        var box = clone is { IsAlive: true } ? clone.GetComponent<BoxCollider>() : null;
        if (box is not null) box.Enabled = on;
    }
}
