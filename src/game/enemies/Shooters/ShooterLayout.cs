using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// The layout every shooter shares, which its fire control and defence reach by index: the root's
/// children are the body (child 0, the animator), the health bar (1) and the blood (2); the body's are
/// the fire point (0), the defence (1) and the solid box (2).
/// </summary>
internal static class ShooterLayout
{
    private static readonly ChildSlot[] Root =
    [
        new("the shooter body", typeof(Animator)),
        new("the health bar", typeof(HealthBar)),
        new("the blood", typeof(ParticleEffect)),
    ];

    private static readonly ChildSlot Box = new("the solid box", typeof(BoxCollider));

    /// <summary>The first place where <paramref name="owner"/>'s shooter departs from the layout, or null.</summary>
    public static string? Check(Component owner, Type fireControl, Type defence)
    {
        var body = owner.Object.Parent;
        return ChildLayout.Check(owner, body?.Parent, Root)
            ?? ChildLayout.Check(owner, body, new ChildSlot("the fire point", fireControl), new ChildSlot("the defence", defence), Box);
    }
}
