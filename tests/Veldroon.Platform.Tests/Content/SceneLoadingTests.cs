/*
 * Builds scenes and templates from JSON in a ContentSandbox and checks the object graph that comes
 * out: placement, field values, references, template instances and shared assets. Several tests
 * read scenes/level.json from the sandbox; others put their own JSON there with Write before
 * building or loading it. A built scene and a loaded template have no engine, so the tests that
 * clone create one with TestEngine. xUnit makes a new instance of the class for each test, so
 * every test has its own sandbox, which Dispose releases afterwards.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Content;

public class SceneLoadingTests : IDisposable
{
    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Single throws when no root, or more than one, carries the name, so a missing or doubled root
    /// fails here and not in a later assertion. Children are not searched.
    /// </summary>
    private static SceneObject Root(Scene scene, string name) => scene.Roots.Single(r => r.Name == name);

    [Fact]
    public void Objects_get_their_names_tags_layers_placement_and_children_in_authored_order()
    {
        var scene = _content.Build("scenes/level.json");

        Assert.Equal(["Hero", "WalkerA", "WalkerB", "Door"], scene.Roots.Select(r => r.Name));
        var hero = Root(scene, "Hero");
        Assert.Equal(("Player", 9), (hero.Tag, hero.Layer));
        Assert.Equal(new Vector3(1f, 2f, 0f), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), hero.Transform.LocalScale);
        // A quaternion and its negation stand for the same turn, and converted angles carry
        // rounding, so plain equality would be too strict for rotations.
        Assert.True(Rotations.Same(Rotations.HalfTurnY, hero.Transform.LocalRotation));
        Assert.Equal(["Body", "Launcher"], Enumerable.Range(0, hero.ChildCount).Select(i => hero.GetChild(i).Name));
        Assert.True(Rotations.Same(Rotations.AboutZ(90f), hero.GetChild(0).Transform.LocalRotation));
        Assert.Equal(new Vector3(0.5f, 0f, -1f), hero.GetChild(1).Transform.LocalPosition);
        // A path can be made of child indices as well as names: "0/0" is the first child of the
        // first child, here Sword under Body. It is found although it is switched off.
        var sword = hero.FindByPath("0/0")!;
        Assert.Equal(("Sword", "Kilic", false), (sword.Name, sword.Tag, sword.ActiveSelf));
        // Hero's tag, layer 9 and scale 2 do not pass down: Body has its own values, which stay at
        // the defaults.
        Assert.Equal(("Untagged", 0, Vector3.One), (hero.GetChild(0).Tag, hero.GetChild(0).Layer, hero.GetChild(0).Transform.LocalScale));
        // With no engine attached, no Start or Update can have altered the values compared above.
        Assert.All(scene.Roots, r => Assert.Null(r.Engine));
    }

    [Fact]
    public void Fields_of_every_supported_kind_are_filled_and_unauthored_ones_keep_their_defaults()
    {
        var hero = Root(_content.Build("scenes/level.json"), "Hero");
        var tuning = hero.GetComponent<Tuning>()!;

        Assert.Equal((3.5f, 5, false, 0.125, "ok", Heading.Up), (tuning.hiz, tuning.can, tuning.canli, tuning.precise, tuning.label, tuning.yon));
        Assert.Equal((new Vector2(1f, 2f), new Vector3(1f, 2f, 3f)), (tuning.offset, tuning.target));
        Assert.True(Rotations.Same(Rotations.HalfTurnY, tuning.turn));
        Assert.Equal([1f, 2.5f], tuning.steps);
        Assert.Equal([4, 5], tuning.counts);
        Assert.Equal(7, tuning.optional);
        Assert.Equal((1f, 2f), (tuning.range.min, tuning.range.max));
        Assert.Equal(new Tint(9), tuning.tint);
        // Compared by value with a new Dot, so this shows what was loaded but not that it is
        // shared; the test on assets named by several fields checks identity.
        Assert.Equal(new Dot("dot"), tuning.sprite);
        // GetComponent also returns a component that is switched off, so Enabled can be read from
        // the result.
        Assert.False(hero.GetComponent<Marker>()!.Enabled);
        Assert.True(tuning.Enabled);

        // This Tuning leaves the four fields out, so the expected values are the ones a new Tuning
        // starts with; changing a default there breaks this line.
        var lonely = Root(_content.Build("scenes/small.json"), "Lonely").GetComponent<Tuning>()!;
        Assert.Equal((1f, 3, "default", Quaternion.Identity), (lonely.hiz, lonely.can, lonely.label, lonely.turn));
    }

    [Fact]
    public void References_resolve_by_id_by_path_from_the_top_and_relative_to_their_object_even_forwards()
    {
        var scene = _content.Build("scenes/level.json");
        var hero = Root(scene, "Hero");
        var links = hero.GetChild(1).GetComponent<Links>()!;
        var walkerA = Root(scene, "WalkerA");

        // Same is used throughout because a reference has to be the very object in this scene; an
        // equal copy would be wrong.
        Assert.Same(hero.FindByPath("Body/Sword"), links.other);
        Assert.Same(hero.GetChild(0).Transform, links.anchor);
        Assert.Same(hero.GetComponent<Tuning>(), links.tuning);
        Assert.Same(hero.GetComponent<Marker>(), links.marker);
        // An entry that refers to nothing keeps its slot as null, so the array has length 3 and
        // later entries would not shift.
        Assert.Equal([walkerA, Root(scene, "WalkerB"), null], links.group);
        Assert.Same(walkerA.FindByPath("Zone")!.GetComponent<Tuning>(), Assert.Single(links.tunings));
        // The target sits inside a data object held by the component, so resolving has to reach
        // into nested data and not just the component's own fields.
        Assert.Same(Root(scene, "Door"), links.binding!.target);
        Assert.Equal(("Open", 2), (links.binding.method, links.binding.argument));
        Assert.Equal("Close", Assert.Single(links.bindings).method);
    }

    [Fact]
    public void Each_instance_is_its_own_copy_with_inner_references_pointing_into_it_and_overrides_applied()
    {
        var scene = _content.Build("scenes/level.json");
        var a = Root(scene, "WalkerA");
        var b = Root(scene, "WalkerB");

        // Each walker must point at its own Zone. Had the reference been resolved once for the
        // template, both would name one shared object.
        Assert.Same(a.FindByPath("Zone"), a.GetComponent<Links>()!.other);
        Assert.Same(b.FindByPath("Zone"), b.GetComponent<Links>()!.other);
        Assert.Same(b.GetChild(0).Transform, b.GetComponent<Links>()!.anchor);
        Assert.Same(b, b.GetChild(0).GetComponent<Links>()!.other);

        // Instance placement replaces the template root's; what the instance leaves out stays.
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Transform.LocalPosition);
        Assert.True(Rotations.Same(Rotations.AboutZ(45f), a.Transform.LocalRotation));
        Assert.True(Rotations.Same(Rotations.HalfTurnY, b.Transform.LocalRotation));
        // Tag and layer are overridden on WalkerA alone; WalkerB still reads Enemy, which shows
        // that an override does not leak into the template or its other instances.
        Assert.Equal(("Boss", 8), (a.Tag, a.Layer));
        Assert.Equal(("Enemy", true), (b.Tag, b.GetChild(0).ActiveSelf));
        Assert.False(a.GetChild(0).ActiveSelf);

        var zone = a.FindByPath("Zone")!;
        // Zone carries two Markers and GetComponent returns one component, so the list form is
        // needed to see both and their order.
        var markers = new List<Marker>();
        zone.GetComponents(markers);
        Assert.Equal([("zone", true), ("second", false)], markers.Select(m => (m.note, m.Enabled)));
        Assert.Equal(9f, zone.GetComponent<Tuning>()!.hiz);
        Assert.Same(Root(scene, "Door"), zone.FindChild("Extra")!.GetComponent<Links>()!.other);
        // Tuning is on WalkerA's Zone and not on WalkerB's, so a component added by one instance
        // stays with that instance.
        Assert.Null(b.FindByPath("Zone")!.GetComponent<Tuning>());
    }

    [Fact]
    public void A_template_that_fields_point_at_is_built_once_inert_and_clones_into_a_running_scene()
    {
        var loader = _content.Loader();
        // The scene is built with the same loader that is asked for the template below; the
        // identity check depends on both going through it.
        var scene = _content.Build("scenes/level.json", loader);
        var knife = Root(scene, "Hero").GetChild(1).GetComponent<Links>()!.knife!;

        Assert.Same(knife, Root(scene, "WalkerA").GetComponent<Links>()!.knife);
        Assert.Same(knife, loader.LoadTemplate("templates/knife.json"));
        // A template belongs to no scene, so running an engine does not step it.
        Assert.Null(knife.Scene);
        Assert.Same(knife, knife.GetComponent<Links>()!.other);

        var engine = TestEngine.Create();
        var clone = engine.Instantiate(knife, Vector3.UnitX, Quaternion.Identity);
        // One frame is enough for the clone's Start, hence one start on the clone and none on the
        // template.
        engine.Run(1);
        Assert.Same(clone, clone.GetComponent<Links>()!.other);
        Assert.Equal((12f, 1), (clone.GetComponent<Tuning>()!.hiz, clone.GetComponent<Tuning>()!.starts));
        Assert.Equal(0, knife.GetComponent<Tuning>()!.starts);
    }

    [Fact]
    public void References_inside_data_of_a_cloned_template_point_into_the_clone()
    {
        // "/" names the top of the template. From Button it gives the Panel object for a binding's
        // target, and Panel's Marker component for the marker field, whose type asks for one.
        _content.Write("templates/panel.json", """
            { "name": "Panel", "components": [ { "type": "Marker" } ], "children": [ { "name": "Button", "components": [ {
                "type": "Links",
                "binding": { "target": { "ref": "/" }, "method": "Close" },
                "bindings": [ { "target": { "ref": "/" }, "method": "Close" }, { "method": "Open" } ],
                "marker": { "ref": "/" } } ] } ] }
            """);
        var template = _content.Loader().LoadTemplate("templates/panel.json");
        var original = template.GetChild(0).GetComponent<Links>()!;

        var clone = TestEngine.Create().Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var links = clone.GetChild(0).GetComponent<Links>()!;

        Assert.Same(clone, links.binding!.target);
        Assert.Same(clone, links.bindings[0].target);
        // The second binding has no target to redirect, so clone and template share that one
        // object, and writing to it through the clone would change the template too. The
        // collection around it is still separate, because its first entry differs.
        Assert.Same(original.bindings[1], links.bindings[1]);
        Assert.Same(clone.GetComponent<Marker>(), links.marker);
        Assert.NotSame(original.bindings, links.bindings);
        // Redirecting must happen in the clone's data only; the template's binding still names the
        // template.
        Assert.Same(template, original.binding!.target);
    }

    [Fact]
    public void An_asset_named_by_several_fields_is_loaded_once()
    {
        _content.Write("scenes/dots.json", """
            { "objects": [
              { "name": "A", "components": [ { "type": "Tuning", "sprite": "sprites/dot.txt" } ] },
              { "name": "B", "components": [ { "type": "Tuning", "sprite": "sprites/dot.txt" } ] } ] }
            """);
        var scene = _content.Build("scenes/dots.json");

        Assert.Same(Root(scene, "A").GetComponent<Tuning>()!.sprite, Root(scene, "B").GetComponent<Tuning>()!.sprite);
        // The count rules out a second load whose result was thrown away, which the identity check
        // alone would miss.
        Assert.Equal(1, _content.DotLoads);
    }
}
