/*
 * Checks that colliders follow a half turn about y, which mirrors an object in the picture plane,
 * and a change of scale. HeroWithSword builds a hero with a body and a child that carries the
 * collider under test. The tests then turn the hero, step, and probe world points with
 * OverlapPoint or read a listening zone's log. A Step is needed after each change before the
 * shapes are probed.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class MirrorTests
{
    /// <summary>
    /// The hero stands at x = 5 and the sword one unit further, so an unmirrored collider is
    /// centred on x = 6 plus its own offset, and a mirrored one on 4 minus it. The sword has no
    /// body of its own, and no step is run here.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Hero, SceneObject Sword) HeroWithSword(Collider swordCollider)
    {
        var scene = new PhysicsScene();
        var hero = scene.Engine.CreateObject("Player");
        hero.Transform.Position = new Vector3(5f, 0f, 2f);
        hero.AddComponent(new PhysicsBody { GravityScale = 0f, FixedRotation = true });
        hero.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 1f) });
        var sword = new SceneObject("Sword", hero) { Tag = "Kilic" };
        sword.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        sword.AddComponent(swordCollider);
        return (scene, hero, sword);
    }

    [Fact]
    public void A_child_collider_of_a_mirrored_object_sits_on_the_other_side_after_a_half_turn()
    {
        var (scene, hero, _) = HeroWithSword(new BoxCollider { Size = new Vector2(0.4f, 0.4f), Offset = new Vector2(0.5f, 0f), IsTrigger = true });
        var behind = PhysicsScene.Listen(scene.Box("Behind", new Vector2(3.5f, 0f), new Vector2(0.2f, 0.2f), trigger: true));
        scene.Step(1);
        // Sword position 1 plus offset 0.5 puts the centre at 5 + 1.5 = 6.5; after the half turn
        // it is at 5 - 1.5 = 3.5, where the listening box waits.
        Assert.Equal("Sword", scene.Physics.OverlapPoint(new Vector2(6.5f, 0f))?.Name);

        hero.Transform.Rotation = Rotations.HalfTurnY;
        scene.Step(1);

        Assert.Null(scene.Physics.OverlapPoint(new Vector2(6.5f, 0f)));
        Assert.Equal("Sword", scene.Physics.OverlapPoint(new Vector2(3.5f, 0f))?.Name);
        // The log holds only the second step's events, which shows that nothing reached this side
        // before the turn.
        Assert.Equal(["enter Sword", "stay Sword"], behind.Entries);
        // Mirroring turns nothing: the body keeps its angle and the object its depth.
        Assert.Equal(new Vector3(5f, 0f, 2f), hero.Transform.Position);
        Assert.True(Rotations.Same(Rotations.HalfTurnY, hero.Transform.Rotation));
    }

    [Fact]
    public void A_mirrored_polygon_keeps_a_valid_winding()
    {
        // A right triangle in the first quadrant of the sword; mirrored it lies in the second.
        var (scene, hero, _) = HeroWithSword(new PolygonCollider { Points = [new(0f, 0f), new(1f, 0f), new(0f, 1f)], IsTrigger = true });
        scene.Step(1);
        Assert.Equal("Sword", scene.Physics.OverlapPoint(new Vector2(6.2f, 0.2f))?.Name);

        hero.Transform.Rotation = Rotations.HalfTurnY;
        scene.Step(1);

        // The corners now lie at (4, 0), (3, 0) and (4, 1). Negating x alone would turn their
        // counter-clockwise order clockwise, which the physics library does not accept for a
        // polygon, so a hit here shows that the order was put right.
        Assert.Equal("Sword", scene.Physics.OverlapPoint(new Vector2(3.8f, 0.2f))?.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(6.2f, 0.2f)));
    }

    [Fact]
    public void Turning_back_and_forth_keeps_the_contact_with_what_the_sword_rests_in()
    {
        // Three units wide, the sword covers x from 4.5 to 7.5, and mirrored from 2.5 to 5.5. The
        // zone, from 5.35 to 5.45, lies inside both.
        var (scene, hero, sword) = HeroWithSword(new BoxCollider { Size = new Vector2(3f, 0.4f), IsTrigger = true });
        var zone = PhysicsScene.Listen(scene.Box("Zone", new Vector2(5.4f, 0f), new Vector2(0.1f, 0.1f), trigger: true));
        scene.Step(1);

        hero.Transform.Rotation = Rotations.HalfTurnY;
        scene.Step(1);
        hero.Transform.Rotation = System.Numerics.Quaternion.Identity;
        scene.Step(1);

        // The sword reaches over the zone both ways: its shape changes in place and the pair never ends.
        Assert.Equal(["enter Sword", "stay Sword", "stay Sword", "stay Sword"], zone.Entries);
        // The child collider must still belong to the hero's body after both turns.
        Assert.Same(hero.GetComponent<PhysicsBody>(), sword.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_scaled_object_scales_its_collider()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", Vector2.Zero, Vector2.One);
        // The scale is set after the collider was added, so the shape has to follow the transform
        // at the next step.
        crate.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        scene.Step(1);

        // Scaling x by 4 gives a half width of 2, so 1.9 is inside. The height is not scaled, so
        // 0.6 stays above the half height of 0.5.
        Assert.Equal("Crate", scene.Physics.OverlapPoint(new Vector2(1.9f, 0f))?.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(0f, 0.6f)));
    }
}
