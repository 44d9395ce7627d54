/*
 * Exercises the watcher that rebuilds a running scene when its file, or a template it uses, is
 * saved again. The constructor writes a scene file, loads it into a headless host and only then
 * creates the watcher, so the first poll finds nothing new. The test then alternates saves and
 * polls, looking for object names that exist only in the newest version. Every save goes through
 * Touch, which gives the file a later write time than any save before it.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Services;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// <c>--watch</c>: a level maker's scene file, using a template of a private copy of the content,
/// saved again and again, good and broken.
/// </summary>
public sealed class SceneWatchTests : IDisposable
{
    /// <summary>
    /// A private copy, because the test overwrites a template in it.
    /// </summary>
    private readonly ContentCopy _content = ContentCopy.Create();
    private readonly string _scene;
    private readonly GameHost _host;
    private readonly SceneWatch _watch;
    /// <summary>
    /// Counts the saves of all files together; each write time lies one second after the last.
    /// </summary>
    private int _saves;

    public SceneWatchTests()
    {
        // The scene lies beside the content folder, not in it, so disposing the copy does not
        // remove it and Dispose deletes it separately.
        _scene = Path.Combine(_content.Root, "..", Path.GetFileName(_content.Root) + "-mine.json");
        SaveScene("First");
        _host = GameHost.Create(new HostOptions { Headless = true, ContentDir = _content.Root }, VeldroonGame.Description, store: ProgressStore.InMemory(), log: DebugLog.InMemory());
        Assert.True(_host.Engine.Scenes.LoadNow(SceneManager.EntryForFile(_scene)));
        _watch = new SceneWatch(_host, _scene);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
        File.Delete(_scene);
    }

    [Fact]
    public void Saving_the_scene_or_a_template_it_uses_builds_it_again_and_an_error_keeps_the_running_scene_until_mended()
    {
        Assert.False(_watch.Poll(out _));

        SaveScene("Second");
        // Tuple items are evaluated from left to right, so Poll has set error before the second
        // item reads it.
        Assert.Equal((true, null), (_watch.Poll(out var error), error));
        Assert.NotNull(_host.Engine.Find("Second"));
        // A change is reported once; without a new save the next poll is quiet.
        Assert.False(_watch.Poll(out _));

        Save(Path.Combine(_content.Root, "templates/checkpoint.json"), "\"name\": \"Flag\"", "\"name\": \"Banner\"");
        Assert.Equal((true, null), (_watch.Poll(out error), error));
        Assert.NotNull(_host.Engine.Find("Banner"));

        // The extra commas make the template invalid JSON. Poll still returns true, since it saw
        // the save, but hands back the error.
        Save(Path.Combine(_content.Root, "templates/checkpoint.json"), "\"name\": \"Banner\"", "\"name\": \"Banner\",,,");
        Assert.True(_watch.Poll(out error));
        Assert.Equal("templates/checkpoint.json", error?.File);
        Assert.NotNull(_host.Engine.Find("Second"));

        Save(Path.Combine(_content.Root, "templates/checkpoint.json"), "\"name\": \"Banner\",,,", "\"name\": \"Pennant\"");
        Assert.Equal((true, null), (_watch.Poll(out error), error));
        Assert.NotNull(_host.Engine.Find("Pennant"));
    }

    private void SaveScene(string name)
    {
        File.WriteAllText(_scene, $$"""{ "objects": [ { "name": "{{name}}" }, { "template": "templates/checkpoint.json" } ] }""");
        Touch(_scene);
    }

    private void Save(string path, string find, string replace)
    {
        // Replace leaves the text unchanged when find is absent, so each call must name exactly
        // what the previous save wrote.
        File.WriteAllText(path, File.ReadAllText(path).Replace(find, replace));
        Touch(path);
    }

    // Saves within one tick of the file clock must still count as new.
    private void Touch(string path) => File.SetLastWriteTimeUtc(path, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(++_saves));
}
