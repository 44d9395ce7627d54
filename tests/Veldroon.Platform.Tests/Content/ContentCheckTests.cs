/*
 * Runs the whole-folder content check over a private sandbox copy of the fixtures, first as they
 * are and then with several files added or overwritten, and compares the reported errors as an
 * ordered list of file and location.
 */
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Platform.Tests.Content;

public class ContentCheckTests : IDisposable
{
    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Valid_content_passes()
    {
        Assert.Empty(ContentCheck.Run(_content.Loader()));
    }

    [Fact]
    public void Every_fault_is_reported_once_in_the_order_files_are_checked_with_its_place()
    {
        _content.Write("templates/broken.json", """{ "name": "B", "components": [ { "type": "Ghost" } ] }""");
        _content.Write("scenes/uses-broken.json", """{ "objects": [ { "template": "templates/broken.json" } ] }""");
        _content.Write("sprites/bad.txt", "square");
        _content.Write("notes.md", "not content");
        // Overwrites the fixture build list; its one entry names a scene that is not there, so the
        // fault sits at $[0].file.
        _content.Write("build.json", """[ { "index": 0, "name": "Level", "file": "scenes/gone.json" } ]""");
        // Malformed JSON on purpose: its absence from the expected list shows that the check skips
        // dot-folders.
        _content.Write(".hidden/ignored.json", "{");

        var errors = ContentCheck.Run(_content.Loader());

        Assert.Equal(
            [
                ("build.json", "$[0].file"),
                ("notes.md", "file"),
                ("templates/broken.json", "$.components[0].type"),
                ("sprites/bad.txt", "loading"),
            ],
            errors.Select(e => (e.File, e.Location)));
        // The broken template surfaces first through the scene that uses it ("scenes/" sorts before "templates/").
        Assert.Contains("sprites/*.txt", errors[1].Problem);
    }
}
