/*
 * Checks how scene objects combine position, rotation and scale through their parents, and how
 * components and objects are looked up in the tree. The tests build small hierarchies directly
 * from SceneObject, with no engine and no frames, so a change must show in the very next read.
 * Turns are half turns about the vertical axis, and positions are compared through AssertNear.
 */
using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Tests.Core;

public class TransformTests
{
    private static readonly Vector3 HalfTurnY = new(0f, 180f, 0f);

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Half_turns_about_the_vertical_axis_alternate_the_facing(int turns, bool facesRight)
    {
        var hero = new SceneObject("Player");
        for (var i = 0; i < turns; i++) hero.Transform.Rotate(HalfTurnY);

        // Two half turns multiply to the quaternion (0, 0, 0, -1), not (0, 0, 0, 1), so IsIdentity
        // has to accept both signs for the second row to pass.
        Assert.Equal(facesRight, Rotations.IsIdentity(hero.Transform.Rotation));
    }

    [Fact]
    public void A_rotation_equals_its_negation()
    {
        var q = Rotations.AboutZ(30f);
        Assert.True(Rotations.Same(q, -q));
        // One degree apart must still count as different, which limits how much tolerance Same may
        // have.
        Assert.False(Rotations.Same(q, Rotations.AboutZ(31f)));
    }

    [Fact]
    public void A_half_turn_mirrors_children_and_own_axis_moves()
    {
        var hero = new SceneObject("Player");
        var launcher = new SceneObject("Launcher", hero);
        launcher.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        hero.Transform.Rotate(HalfTurnY);

        AssertNear(new Vector3(-0.5f, 0.2f, 0f), launcher.Transform.Position);

        // The hero now faces the other way, so 2 along its own x axis is -2 in the world.
        hero.Transform.Translate(new Vector3(2f, 0f, 0f));
        AssertNear(new Vector3(-2f, 0f, 0f), hero.Transform.Position);
    }

    [Fact]
    public void Moving_along_own_axes_ignores_scale()
    {
        var crow = new SceneObject("Crow");
        crow.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        crow.Transform.Translate(new Vector3(1f, 0f, 0f));
        AssertNear(Vector3.UnitX, crow.Transform.Position);
    }

    [Fact]
    public void Set_parent_keeps_the_world_placement_and_unparenting_keeps_it_too()
    {
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(10f, 2f, 0f);
        platform.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        platform.Transform.Rotate(HalfTurnY);
        var hero = new SceneObject("Player");
        hero.Transform.Position = new Vector3(11f, 3f, 0f);

        // The hero stays unturned in the world although its new parent is turned half round and
        // stretched, so SetParent has to work out new local values.
        hero.Transform.SetParent(platform.Transform);
        AssertNear(new Vector3(11f, 3f, 0f), hero.Transform.Position);
        Assert.True(Rotations.IsIdentity(hero.Transform.Rotation));

        platform.Transform.Position += new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(12f, 3f, 0f), hero.Transform.Position);

        hero.Transform.SetParent(null);
        // This move must no longer reach the hero, which shows the link is really cut.
        platform.Transform.Position += new Vector3(5f, 0f, 0f);
        AssertNear(new Vector3(12f, 3f, 0f), hero.Transform.Position);
        AssertNear(Vector3.One, hero.Transform.LocalScale);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        // A cycle would leave upward walks, such as GetComponentInParent, without a root to end
        // on.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void The_change_stamp_moves_when_an_ancestor_moves()
    {
        var platform = new SceneObject("Platform");
        var rider = new SceneObject("Rider", platform);
        var before = rider.Transform.ChangeStamp;
        platform.Transform.Position = Vector3.UnitX;
        Assert.NotEqual(before, rider.Transform.ChangeStamp);
    }

    [Fact]
    public void Component_lookups_search_self_first_then_depth_first_or_upwards()
    {
        var hero = new SceneObject("Player");
        var body = new SceneObject("Body", hero);
        var first = new SceneObject("First", body);
        var second = new SceneObject("Second", hero);
        var deep = first.AddComponent<Marker>();
        var shallowLater = second.AddComponent<Marker>();

        // Body comes before Second, so its subtree is searched first and the deeper marker wins; a
        // breadth-first search would return shallowLater.
        Assert.Same(deep, hero.GetComponentInChildren<Marker>());
        Assert.Null(hero.GetComponent<Marker>());
        Assert.Same(deep, first.GetComponentInParent<Marker>());
        var top = hero.AddComponent<Marker>();
        Assert.Same(top, hero.GetComponentInChildren<Marker>());
        Assert.Same(top, body.GetComponentInParent<Marker>());
        Assert.NotSame(shallowLater, deep);
    }

    [Fact]
    public void Objects_are_found_by_path_of_names_or_indices()
    {
        var hero = new SceneObject("Player");
        var body = new SceneObject("Body", hero);
        new SceneObject("Shadow", body);
        new SceneObject("Launcher", body);
        var crown = new SceneObject("Crown", body);

        // Child 0 of the hero is Body, and child 2 of Body is Crown. The path starts below the
        // hero, while Path also includes the root's name.
        Assert.Same(crown, hero.FindByPath("0/2"));
        Assert.Same(crown, hero.FindByPath("Body/Crown"));
        Assert.Null(hero.FindByPath("0/7"));
        Assert.Equal("Player/Body/Crown", crown.Path);
    }

    private sealed class Marker : Behaviour;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Half turns in floats leave tiny remainders where zero is expected, so exact equality
        // would fail.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
