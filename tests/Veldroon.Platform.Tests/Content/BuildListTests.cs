/*
 * Loads the list of scenes from build.json in a temporary content folder, once as the sandbox
 * provides it and then with one faulty text after another. A good list yields entries with full
 * file paths; a faulty one throws a ContentError that carries the file, the place in the JSON and
 * the problem.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Platform.Tests.Content;

public class BuildListTests : IDisposable
{
    /// <summary>
    /// Each test, and each row of the theory, gets its own folder, so a build.json overwritten by
    /// one cannot affect another.
    /// </summary>
    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Entries_carry_index_name_and_the_full_path_of_their_file()
    {
        var entries = BuildList.Load(new ContentFolder(_content.Root));

        // The indexes 0 and 3 leave a gap: they are kept as written and not renumbered by
        // position.
        Assert.Equal(
            [new SceneEntry(0, "Level", _content.PathOf("scenes/level.json")), new SceneEntry(3, "Small", _content.PathOf("scenes/small.json"))],
            entries);
    }

    /// <summary>
    /// Each row breaks one rule. The location is as narrow as the fault allows: $ for the whole
    /// list, $[0] for an entry that lacks a key, $[0].index for a bad value. A duplicate is
    /// reported at the later entry, and the message points back to the earlier one.
    /// </summary>
    [Theory]
    [InlineData("{}", "$", "expected a list")]
    [InlineData("""[ { "index": 0, "name": "A" } ]""", "$[0]", "the key \"file\" is missing")]
    [InlineData("""[ { "index": -1, "name": "A", "file": "scenes/small.json" } ]""", "$[0].index", "cannot be negative")]
    [InlineData("""[ { "index": 0, "name": "A", "file": "scenes/small.json", "scene": 1 } ]""", "$[0].scene", "a build list entry has no key \"scene\"")]
    [InlineData("""[ { "index": 2, "name": "A", "file": "scenes/small.json" }, { "index": 2, "name": "B", "file": "scenes/small.json" } ]""", "$[1].index", "build index 2 is already used by $[0]")]
    [InlineData("""[ { "index": 1, "name": "A", "file": "scenes/small.json" }, { "index": 2, "name": "A", "file": "scenes/small.json" } ]""", "$[1].name", "the name \"A\" is already used by $[0]")]
    [InlineData("""[ { "index": 1, "name": "A", "file": "scenes/level9.json" } ]""", "$[0].file", "no scene file \"scenes/level9.json\"")]
    [InlineData("""[ { "index": "1", "name": "A", "file": "scenes/small.json" } ]""", "$[0].index", "expected a whole number")]
    public void A_faulty_build_list_names_the_entry_and_the_problem(string text, string location, string problem)
    {
        _content.Write("build.json", text);

        var error = Assert.Throws<ContentError>(() => BuildList.Load(new ContentFolder(_content.Root)));

        Assert.Equal(("build.json", location), (error.File, error.Location));
        // File and location must match exactly, while the problem is matched as a part of the
        // message.
        Assert.Contains(problem, error.Problem);
    }
}
