using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies;

/// <summary>
/// The parts of an enemy's layout that its behaviours reach by child index. A child or component that
/// the template lacks is skipped, so a malformed enemy loses that one step rather than its whole event.
/// </summary>
public static class EnemyParts
{
    public const string AliveParameter = "canli";

    public static SceneObject? Child(SceneObject? parent, int index) =>
        parent is not null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;

    /// <summary>The alive flag of a controller; a missing controller counts as not alive.</summary>
    public static bool IsAlive(Animator? controller) => controller is not null && controller.GetBool(AliveParameter);

    public static void ClearAlive(Animator? controller) => controller?.SetBool(AliveParameter, false);

    public static void SwitchOff(Collider? collider)
    {
        if (collider is not null) collider.Enabled = false;
    }

    public static void SwitchOffBox(SceneObject? parent, int child) => SwitchOff(Child(parent, child)?.GetComponent<BoxCollider>());

    /// <summary>The boxes of the first <paramref name="count"/> children, in child order.</summary>
    public static void SwitchOffBoxes(SceneObject? parent, int count)
    {
        for (var child = 0; child < count; child++) SwitchOffBox(parent, child);
    }

    public static void HideSprite(SceneObject? holder)
    {
        var sprite = holder?.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Enabled = false;
    }

    public static void SetGravity(SceneObject? holder, float scale)
    {
        var body = holder?.GetComponent<PhysicsBody>();
        if (body is not null) body.GravityScale = scale;
    }

    public static ParticleEffect? ParticleOn(SceneObject? root, int child) => Child(root, child)?.GetComponent<ParticleEffect>();

    /// <summary>The sword and thrown knives are what hurt an enemy.</summary>
    public static bool IsBlade(string tag) => tag is Tags.Kilic or Tags.Bicak;

    /// <summary>A knife is spent by the hit it makes; the sword stays.</summary>
    public static void SpendKnife(Component enemy, SceneObject hitter)
    {
        if (hitter.Tag == Tags.Bicak) enemy.Engine.Destroy(hitter);
    }
}
