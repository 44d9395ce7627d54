/*
 * Writes small template files into a sandbox and loads them, then checks either the pool that
 * results or the ContentError that is raised. The first test follows a clone through an engine
 * until it is handed out again; the others stop at loading, where a bad size, an unsuitable
 * component or a misplaced key is reported with its place in the JSON.
 */
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Content;

/// <summary>A template file asks for a pool at its top ("pool": N); the loader makes the clones then, or says why it cannot.</summary>
public class TemplatePoolTests : IDisposable
{
    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    public sealed class Counter : Behaviour
    {
        /// <summary>
        /// The entry is put in at construction, which a reused clone does not go through again, so
        /// Counter is refused. The expected message contains this field's name.
        /// </summary>
        private readonly Dictionary<string, int> _counts = new() { ["made"] = 1 };

        public int Made => _counts["made"];
    }

    [Fact]
    public void A_pooled_template_has_its_clones_ready_and_hands_them_out_again()
    {
        _content.Write("templates/shot.json", """{ "name": "Shot", "pool": 2, "components": [ { "type": "Tuning", "hiz": 4 } ] }""");
        var template = _content.Loader().LoadTemplate("templates/shot.json");
        var engine = TestEngine.Create();

        Assert.Equal(2, template.Pool!.Size);
        var shot = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Differs from the authored 4, so the last assertion shows that the value was restored.
        shot.GetComponent<Tuning>()!.hiz = 9f;
        engine.Destroy(shot);
        // A destroyed clone is not ready for reuse at once; these frames let it return.
        engine.Run(3);

        var again = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(shot, again);
        Assert.Equal(4f, again.GetComponent<Tuning>()!.hiz);
    }

    /// <summary>
    /// 0 and 65 lie just outside the range of 1 to 64. The third row has a valid size, so only its
    /// component can be the cause.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Shot", "pool": 0, "components": [] }""", "a pool keeps from 1 to 64 clones, not 0")]
    [InlineData("""{ "name": "Shot", "pool": 65, "components": [] }""", "a pool keeps from 1 to 64 clones, not 65")]
    [InlineData("""{ "name": "Shot", "pool": 1, "components": [ { "type": "Counter" } ] }""",
        "the template's clones cannot be pooled: Counter cannot be reused: its field _counts holds a Dictionary`2 made for each new one")]
    public void A_pool_of_the_wrong_size_or_of_parts_that_cannot_start_afresh_is_a_content_error_at_its_key(string json, string problem)
    {
        _content.Write("templates/shot.json", json);

        var error = Assert.Throws<ContentError>(() => _content.Loader(typeof(Counter)).LoadTemplate("templates/shot.json"));

        Assert.Equal(("templates/shot.json", "$.pool", problem), (error.File, error.Location, error.Problem));
    }

    [Fact]
    public void Pool_is_a_key_of_a_template_file_only()
    {
        _content.Write("templates/shot.json", """{ "name": "Shot", "components": [], "children": [ { "name": "Inner", "pool": 2 } ] }""");

        var error = Assert.Throws<ContentError>(() => _content.Loader().LoadTemplate("templates/shot.json"));

        Assert.Equal("$.children[0].pool", error.Location);
    }
}
