/*
 * Pins down what a content error says: the file at fault, the place inside it and the problem
 * text. A test writes a faulty file into its sandbox, builds a scene or loads a template through a
 * sandbox loader, and inspects the ContentError that comes out. Most faults are rows of one table
 * fed to a single theory; the rest cover faults that lie in another file than the scene, template
 * cycles, the loader's cache, asset loading and unreadable text. The fixture files matter too,
 * since several cases rely on scenes/level.json and templates/walker.json being there.
 */
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Tests.Content;

public class ContentErrorTests : IDisposable
{
    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    private const string Scene = "scenes/t.json";

    /// <summary>
    /// Wraps component JSON in a scene with the one object "A", so the paths of these cases begin
    /// with $.objects[0].components[0]. With $$ a single brace is literal text and the double
    /// braces insert the argument.
    /// </summary>
    private static string One(string components) => $$"""{ "objects": [ { "name": "A", "components": [ {{components}} ] } ] }""";

    public static TheoryData<string, string, string> SceneFaults => new()
    {
        { "{ \"objects\": [\n  { \"name\": \"A\" }\n  { \"name\": \"B\" } ] }", "line 3, column 3", "'{' is invalid after a value" },
        { "", "line 1, column 1", "does not contain any JSON" },
        { "[]", "$", "expected an object, found a list of 0" },
        { "{ \"object\": [] }", "$.object", "a scene file has no key \"object\" (did you mean \"objects\"?)" },
        { "{ \"objects\": [ { \"nmae\": \"A\" } ] }", "$.objects[0].nmae", "did you mean \"name\"?" },
        { "{ \"objects\": [ { \"position\": [1, 2] } ] }", "$.objects[0]", "the key \"name\" is missing" },
        { One("{ \"type\": \"Tunning\" }"), "$.objects[0].components[0].type", "unknown component type \"Tunning\" (did you mean \"Tuning\"?)" },
        { One("{ \"hiz\": 2 }"), "$.objects[0].components[0]", "the key \"type\" is missing" },
        { One("{ \"type\": \"Tuning\", \"hz\": 2 }"), "$.objects[0].components[0].hz", "Tuning has no public field \"hz\" (did you mean \"hiz\"?)" },
        { One("{ \"type\": \"Tuning\", \"hiz\": \"fast\" }"), "$.objects[0].components[0].hiz", "expected a number, found the text \"fast\"" },
        { One("{ \"type\": \"Tuning\", \"can\": 2.5 }"), "$.objects[0].components[0].can", "expected a whole number" },
        { One("{ \"type\": \"Tuning\", \"can\": null }"), "$.objects[0].components[0].can", "found null" },
        { One("{ \"type\": \"Tuning\", \"hiz\": 1e99 }"), "$.objects[0].components[0].hiz", "within single precision" },
        { One("{ \"type\": \"Tuning\", \"yon\": \"up\" }"), "$.objects[0].components[0].yon", "one of \"Left\", \"Right\", \"Up\"" },
        { One("{ \"type\": \"Tuning\", \"offset\": [1, 2, 3] }"), "$.objects[0].components[0].offset", "expected a list of 2 numbers" },
        { One("{ \"type\": \"Tuning\", \"steps\": [1, true] }"), "$.objects[0].components[0].steps[1]", "expected a number, found true" },
        { One("{ \"type\": \"Tuning\", \"range\": { \"min\": 1, \"mx\": 2 } }"), "$.objects[0].components[0].range.mx", "Span has no public field \"mx\"" },
        { One("{ \"type\": \"Tuning\", \"tint\": \"#fff\" }"), "$.objects[0].components[0].tint", "expected a tint \"level:N\"" },
        { One("{ \"type\": \"Tuning\", \"tint\": \"boom\" }"), "$.objects[0].components[0].tint", "expected a tint \"level:N\", found the text \"boom\"" },
        { One("{ \"type\": \"Tuning\", \"turn\": { \"euler\": [0, 1] } }"), "$.objects[0].components[0].turn.euler", "expected a list of 3 numbers" },
        { One("{ \"type\": \"Tuning\", \"enabled\": 0 }"), "$.objects[0].components[0].enabled", "expected true or false" },
        { One("{ \"type\": \"Tuning\", \"starts\": 1, \"starts\": 2 }"), "$.objects[0].components[0].starts", "appears twice" },
        { One("{ \"type\": \"Links\", \"other\": { \"ref\": \"ghost\" } }"), "$.objects[0].components[0].other.ref", "no object in \"scenes/t.json\" has the id \"ghost\"" },
        { One("{ \"type\": \"Links\", \"other\": { \"ref\": \"./0/5\" } }"), "$.objects[0].components[0].other.ref", "leads nowhere: \"A\" has no child 0 (it has 0)" },
        { One("{ \"type\": \"Links\", \"other\": { \"ref\": \"/B\" } }"), "$.objects[0].components[0].other.ref", "the file has no top-level object \"B\"" },
        { One("{ \"type\": \"Links\", \"other\": { \"ref\": \"/\" } }"), "$.objects[0].components[0].other.ref", "only in a template does \"/\" alone mean the root" },
        { One("{ \"type\": \"Links\", \"other\": { \"ref\": \"..\" } }"), "$.objects[0].components[0].other.ref", "\"A\" has no parent" },
        { One("{ \"type\": \"Links\", \"tuning\": { \"ref\": \".\" } }"), "$.objects[0].components[0].tuning", "\"A\" has no Tuning component" },
        { One("{ \"type\": \"Links\", \"other\": \"A\" }"), "$.objects[0].components[0].other", "expected {\"ref\": ...} or {\"template\": ...}" },
        { One("{ \"type\": \"Links\", \"other\": { \"id\": \"A\" } }"), "$.objects[0].components[0].other.id", "a reference has no key \"id\"" },
        { One("{ \"type\": \"Links\", \"knife\": { \"template\": \"templates/nope.json\" } }"), "$.objects[0].components[0].knife.template", "no template file \"templates/nope.json\"" },
        { One("{ \"type\": \"Links\", \"knife\": { \"template\": \"../outside.json\" } }"), "$.objects[0].components[0].knife.template", "leads outside the content folder" },
        { One("{ \"type\": \"Links\", \"binding\": { \"argument\": 1 } }"), "$.objects[0].components[0].binding", "a binding needs a method" },
        { One("{ \"type\": \"Tuning\", \"sprite\": \"sprites/none.txt\" }"), "$.objects[0].components[0].sprite", "no Dot file \"sprites/none.txt\"" },
        { "{ \"objects\": [ { \"name\": \"A\", \"id\": \"x\" }, { \"name\": \"B\", \"id\": \"x\" } ] }", "$.objects[1].id", "the id \"x\" is already used by \"A\"" },
        { "{ \"objects\": [ { \"name\": \"A\", \"layer\": \"Lava\" } ] }", "$.objects[0].layer", "unknown layer \"Lava\"" },
        { "{ \"objects\": [ { \"name\": \"A\", \"facing\": \"up\" } ] }", "$.objects[0].facing", "expected \"left\" or \"right\"" },
        { "{ \"objects\": [ { \"name\": \"A\", \"scale\": [1] } ] }", "$.objects[0].scale", "expected a list of 2 to 3 numbers" },
        { "{ \"objects\": [ { \"template\": \"templates/walker.json\", \"children\": [] } ] }", "$.objects[0].children", "changes its parts through \"overrides\"" },
        { "{ \"objects\": [ { \"template\": \"templates/walker.json\", \"overrides\": { \"Zone/3\": {} } } ] }", "$.objects[0].overrides[\"Zone/3\"]", "leads nowhere: \"Walker/Zone\" has no child 3 (it has 0)" },
        { "{ \"objects\": [ { \"template\": \"templates/walker.json\", \"overrides\": { \"Body\": { \"components\": { \"Marker\": {} } } } } ] }", "$.objects[0].overrides.Body.components.Marker", "\"Walker/Body\" has no Marker component" },
        { "{ \"objects\": [ { \"template\": \"templates/walker.json\", \"overrides\": { \"Zone\": { \"components\": { \"Marker#2\": {} } } } } ] }", "$.objects[0].overrides.Zone.components[\"Marker#2\"]", "has only 2 Marker component(s)" },
        { "{ \"objects\": [ { \"template\": \"templates/walker.json\", \"overrides\": { \"Zone\": { \"components\": { \"Marker\": { \"nte\": 1 } } } } } ] }", "$.objects[0].overrides.Zone.components.Marker.nte", "Marker has no public field \"nte\"" },
    };

    [Theory]
    [MemberData(nameof(SceneFaults))]
    public void A_fault_in_a_scene_names_the_scene_file_the_json_path_and_the_problem(string text, string location, string problem)
    {
        // Scene is not among the names the other fixtures refer to here, so the fault can be
        // reached only by building this file itself.
        _content.Write(Scene, text);

        // BuildFails runs the build steps to the end and accepts exactly ContentError; another
        // exception type, even a derived one, fails the test.
        var error = _content.BuildFails(Scene);

        Assert.Equal((Scene, location), (error.File, error.Location));
        // Compares a fragment, so the wording around it, such as a list of alternatives, may
        // change without breaking the row.
        Assert.Contains(problem, error.Problem);
        // The full message must open with file and location, because that is what a reader sees
        // when the error is only printed.
        Assert.StartsWith($"{Scene}: {location}: ", error.Message);
    }

    [Fact]
    public void A_fault_inside_a_template_names_the_template_file()
    {
        // Replaces the fixture template that scenes/level.json uses. The number 5 does not fit the
        // text field note.
        _content.Write("templates/walker.json", """{ "name": "Walker", "components": [ { "type": "Marker", "note": 5 } ] }""");

        var error = _content.BuildFails("scenes/level.json");

        // The path starts at the root of the template, with no objects part, and the scene that
        // led there is not the file named.
        Assert.Equal(("templates/walker.json", "$.components[0].note"), (error.File, error.Location));
    }

    [Fact]
    public void A_template_that_contains_itself_is_refused_with_the_chain()
    {
        // The scene holds a, a holds b, and b holds a again. Copying children in that way would
        // have no end, so the load has to notice that a is still open.
        _content.Write("templates/a.json", """{ "name": "A", "children": [ { "template": "templates/b.json" } ] }""");
        _content.Write("templates/b.json", """{ "name": "B", "children": [ { "template": "templates/a.json" } ] }""");
        _content.Write(Scene, """{ "objects": [ { "template": "templates/a.json" } ] }""");

        var error = _content.BuildFails(Scene);

        // The blame falls on the reference that closes the circle, the child in b, and not on the
        // scene or on a, where the chain began.
        Assert.Equal(("templates/b.json", "$.children[0].template"), (error.File, error.Location));
        Assert.Contains("templates/a.json → templates/b.json → templates/a.json", error.Problem);
    }

    [Fact]
    public void Templates_may_point_at_each_other_through_fields()
    {
        // The same circle as with children, but made through fields. A field points at the
        // template object and does not copy it in, so the circle is finite and allowed.
        _content.Write("templates/a.json", """{ "name": "A", "components": [ { "type": "Links", "knife": { "template": "templates/b.json" } } ] }""");
        _content.Write("templates/b.json", """{ "name": "B", "components": [ { "type": "Links", "knife": { "template": "templates/a.json" } } ] }""");

        var a = _content.Loader().LoadTemplate("templates/a.json");

        // Going from a to b and back must give the very same object. That works only if b's field
        // can be given a while the load of a is still unfinished, so a change to when templates
        // become known to the loader can break this test.
        Assert.Same(a, a.GetComponent<Links>()!.knife!.GetComponent<Links>()!.knife);
    }

    [Fact]
    public void A_failed_template_load_caches_nothing_half_built()
    {
        // One loader serves both loads below. A second call to Loader() would start with an empty
        // cache and the test would prove nothing.
        var loader = _content.Loader();
        _content.Write("templates/a.json", """{ "name": "A", "components": [ { "type": "Links", "knife": { "template": "templates/b.json" } } ] }""");
        // The Links component comes first and is sound; the fault is in the second component,
        // where hiz is text instead of a number.
        _content.Write("templates/b.json", """{ "name": "B", "components": [ { "type": "Links", "knife": { "template": "templates/a.json" } }, { "type": "Tuning", "hiz": "x" } ] }""");
        // Loading a pulls in b, which fails, so at this moment both templates have been started
        // and neither is complete.
        Assert.Throws<ContentError>(() => loader.LoadTemplate("templates/a.json"));

        // Asking for b directly must meet its fault again. If the failed load had left b in the
        // cache, this call would return a half-filled template instead of throwing.
        var error = Assert.Throws<ContentError>(() => loader.LoadTemplate("templates/b.json"));
        Assert.Equal(("templates/b.json", "$.components[1].hiz"), (error.File, error.Location));
    }

    [Fact]
    public void A_missing_scene_file_and_a_failing_asset_loader_name_their_files()
    {
        // With no text to point into, the location is the word "file" in place of a path. The
        // whole problem text is compared here, not a fragment.
        Assert.Equal(("scenes/gone.json", "file", "does not exist"), Describe(_content.BuildFails("scenes/gone.json")));

        // The sandbox's sprite loader accepts the text "dot" alone and throws a FormatException
        // for "square".
        _content.Write("sprites/dot.txt", "square");
        var asset = _content.BuildFails("scenes/level.json");
        // That exception must arrive as a ContentError that names the sprite and not the scene
        // using it, with "loading" as the location and the loader's own message kept in the
        // problem.
        Assert.Equal(("sprites/dot.txt", "loading"), (asset.File, asset.Location));
        Assert.Contains("expected \"dot\", found \"square\"", asset.Problem);
    }

    [Fact]
    public void Unprintable_characters_from_a_file_are_escaped_in_the_message()
    {
        // The doubled backslashes put JSON escapes into the file. Parsing turns them into a real
        // bell and a real right-to-left override, which the message has to escape again.
        _content.Write(Scene, One("{ \"type\": \"Tu\\u0007ning\\u202e\" }"));

        var error = _content.BuildFails(Scene);

        Assert.Contains("\"Tu\\u0007ning\\u202e\"", error.Message);
        // U+202E is a format character, for which char.IsControl returns false, so it needs a test
        // of its own.
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c == '\u202e');
    }

    /// <summary>
    /// The first row has the bad byte in a key, which the path cannot spell, so it stops at the
    /// parent and the problem gives the key's number. The second has it in a value whose key is
    /// readable, so the path reaches $.a.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0xFF, 0x22, 0x3A, 0x31, 0x7D }, "$", "key number 1 is not valid Unicode")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x22, 0x7D }, "$.a", "text is not valid Unicode")]
    public void Broken_unicode_is_a_content_error_at_its_path(byte[] bytes, string location, string problem)
    {
        // Written as raw bytes because WriteAllText would encode a string as valid UTF-8. Unlike
        // Write, this does not create the folder; the copied fixtures already supply scenes.
        File.WriteAllBytes(_content.PathOf(Scene), bytes);

        var error = _content.BuildFails(Scene);

        Assert.Equal(location, error.Location);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Leaves out Message so that an error can be compared with a plain tuple in one assertion.
    /// </summary>
    private static (string, string, string) Describe(ContentError e) => (e.File, e.Location, e.Problem);
}
