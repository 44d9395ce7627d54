using System.Text;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.Content;

/// <summary>
/// Scenes made to take the machine (templates nested deep or copied by the thousand, objects by the
/// hundred thousand, heaps of dynamic bodies, a label of millions of characters) are refused with a
/// content error as they load, before they cost the memory or the frames; one just inside each limit
/// still loads.
/// </summary>
public sealed class HostileSceneTests : IDisposable
{
    private const string Scene = "scenes/hostile.json";
    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, string, string> Refused => new()
    {
        // A chain of 5,000 overflowed the stack, also in the content check.
        { "a chain of 17 templates", "templates/chain15.json", "templates nest more than 16 deep: \"templates/chain16.json\" would lie inside \"templates/chain15.json\"" },
        // Forty deep with two copies each ran out of memory; fourteen deep already makes 16,383 copies.
        { "14 templates deep, two copies each", "templates/pair", "\"scenes/hostile.json\" makes more than 10,000 template copies" },
        { "101 copies of 1,000 objects", "templates/thousand.json", "\"scenes/hostile.json\" makes more than 100,000 objects" },
        // 2,000 at one spot took over 100 s and 1.85 GB for 120 frames.
        { "65 dynamic bodies in one square", Scene, "more than 64 dynamic bodies are placed in the square unit at (3, 1)" },
        { "25,001 dynamic bodies apart", Scene, "more than 25,000 dynamic bodies are placed in the scene" },
        // Two million characters cost 0.38 s a frame.
        { "a label of 1,001 characters", Scene, "Text holds 1001 characters; a label holds at most 1000" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_scene_past_a_limit_is_refused_as_it_loads(string scene, string file, string problem)
    {
        Write(scene);

        var error = Assert.Throws<ContentError>(() => Build());

        Assert.StartsWith(file, error.File);
        Assert.Contains(problem, error.Problem);
        Assert.True(error.Message.Length <= 600, error.Message);
    }

    [Theory]
    [InlineData("a chain of 16 templates")]
    [InlineData("64 dynamic bodies in one square")]
    [InlineData("25,000 dynamic bodies apart")]
    [InlineData("a label of 1,000 characters")]
    public void A_scene_at_a_limit_loads(string scene)
    {
        Write(scene);

        Assert.NotEmpty(Build().Roots);
    }

    private Scene Build() => _content.Build(Scene, _content.Loader(typeof(PhysicsBody), typeof(BoxCollider), typeof(UiLabel)));

    private void Write(string scene)
    {
        switch (scene)
        {
            case "a chain of 17 templates": Chain(17); break;
            case "a chain of 16 templates": Chain(16); break;
            case "14 templates deep, two copies each": Pairs(14); break;
            case "101 copies of 1,000 objects":
                _content.Write("templates/thousand.json", $$"""{ "name": "T", "children": [ {{string.Join(", ", Enumerable.Repeat("""{ "name": "P" }""", 999))}} ] }""");
                Objects(Enumerable.Repeat("""{ "template": "templates/thousand.json" }""", 101));
                break;
            case "65 dynamic bodies in one square": Objects(Enumerable.Range(0, 65).Select(i => Body(3 + i / 100f, 1.5f))); break;
            case "64 dynamic bodies in one square": Objects(Enumerable.Range(0, 64).Select(i => Body(3 + i / 100f, 1.5f))); break;
            case "25,001 dynamic bodies apart": Objects(Enumerable.Range(0, 25001).Select(i => Body(i, 0))); break;
            case "25,000 dynamic bodies apart": Objects(Enumerable.Range(0, 25000).Select(i => Body(i, 0))); break;
            case "a label of 1,001 characters": Objects([Label(1001)]); break;
            case "a label of 1,000 characters": Objects([Label(1000)]); break;
            default: throw new ArgumentException(scene);
        }
    }

    /// <summary>Templates each holding the next once, the scene holding the first.</summary>
    private void Chain(int length)
    {
        for (var i = 0; i < length; i++)
        {
            var inner = i + 1 < length ? $$"""{ "template": "templates/chain{{i + 1}}.json" }""" : "";
            _content.Write($"templates/chain{i}.json", $$"""{ "name": "C{{i}}", "children": [ {{inner}} ] }""");
        }
        Objects(["""{ "template": "templates/chain0.json" }"""]);
    }

    /// <summary>Templates each holding two copies of the next: the scene asks for 2^depth copies.</summary>
    private void Pairs(int depth)
    {
        for (var i = 0; i < depth; i++)
        {
            var inner = i + 1 < depth ? $$"""{ "template": "templates/pair{{i + 1}}.json" }, { "template": "templates/pair{{i + 1}}.json", "name": "Second" }""" : "";
            _content.Write($"templates/pair{i}.json", $$"""{ "name": "P{{i}}", "children": [ {{inner}} ] }""");
        }
        Objects(["""{ "template": "templates/pair0.json" }"""]);
    }

    private void Objects(IEnumerable<string> objects) => _content.Write(Scene, $$"""{ "objects": [ {{string.Join(",\n", objects)}} ] }""");

    private static string Body(float x, float y) => FormattableString.Invariant(
        $$"""{ "name": "Crate", "position": [{{x}}, {{y}}], "components": [ { "type": "PhysicsBody" }, { "type": "BoxCollider", "Size": [0.5, 0.5] } ] }""");

    private static string Label(int length) =>
        $$"""{ "name": "Sign", "components": [ { "type": "UiLabel", "Text": "{{new StringBuilder().Append('x', length)}}" } ] }""";
}
