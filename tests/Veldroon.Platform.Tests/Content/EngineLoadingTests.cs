/*
 * Loads content through a running engine instead of calling the scene builder directly. The
 * constructor gives the engine a builder and a build list made from the sandbox; tests then
 * request scenes by name and run frames, since a requested load takes effect as the engine runs.
 * Engine and sandbox belong to one test, so scenes may be rewritten freely.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Content;

public class EngineLoadingTests : IDisposable
{
    private readonly ContentSandbox _content = new();
    private readonly Engine _engine = TestEngine.Create();

    public EngineLoadingTests()
    {
        var loader = _content.Loader();
        _engine.Scenes.Builder = new ContentSceneBuilder(loader);
        _engine.Scenes.SetBuildList(BuildList.Load(loader.Folder));
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_loaded_scene_runs_the_creation_step_of_its_behaviours()
    {
        _engine.Scenes.Load("Small");
        // Start must have run exactly once by now, although more than one frame has passed.
        _engine.Run(2);

        Assert.Equal("Small", _engine.Scenes.Active.Name);
        Assert.Equal(1, _engine.Find("Lonely")!.GetComponent<Tuning>()!.starts);
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_takes_the_same_frames_every_time()
    {
        // Forty objects give the load enough work to spread over several frames; each hiz equals
        // the object's number, so the last one can be checked.
        var objects = string.Join(",", Enumerable.Range(0, 40).Select(i => $$"""{ "name": "O{{i}}", "components": [ { "type": "Tuning", "hiz": {{i}} } ] }"""));
        _content.Write("scenes/many.json", $$"""{ "objects": [ {{objects}} ] }""");
        // The existing entries are kept and the new one is added under the name that LoadAsync
        // asks for.
        _engine.Scenes.SetBuildList([.. _engine.Scenes.BuildList, new SceneEntry(7, "Many", _content.PathOf("scenes/many.json"))]);

        int FramesToLoad(out List<float> progress)
        {
            progress = [];
            var load = _engine.Scenes.LoadAsync("Many");
            var frames = 0;
            while (!load.IsDone)
            {
                _engine.Run(1);
                progress.Add(load.Progress);
                frames++;
            }
            return frames;
        }

        var first = FramesToLoad(out var progress);
        // The second load replaces the first; an equal count shows that the work per frame does
        // not depend on the clock.
        Assert.Equal(first, FramesToLoad(out _));
        Assert.True(progress.Count >= 4, $"only {progress.Count} steps");
        // Equal to its own sorted copy means that progress never falls, though it may repeat.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(39f, _engine.Find("O39")!.GetComponent<Tuning>()!.hiz);
    }

    [Fact]
    public void A_broken_scene_leaves_the_running_scene_untouched_and_reports_file_and_path()
    {
        _engine.Scenes.Load("Small");
        _engine.Run(1);
        var lonely = _engine.Find("Lonely")!;
        // The sound object comes before the broken one, so a scene put in place piece by piece
        // would leave "Ok" behind.
        _content.Write("scenes/level.json", """{ "objects": [ { "name": "Ok" }, { "name": "Bad", "components": [ { "type": "Nope" } ] } ] }""");

        _engine.Scenes.Load("Level");
        _engine.Run(1);
        // The same broken scene again, this time through the asynchronous path, whose handle must
        // report the failure.
        var load = _engine.Scenes.LoadAsync("Level");
        _engine.Run(3);

        Assert.Same(lonely, _engine.Find("Lonely"));
        Assert.True(lonely.IsAlive);
        Assert.Null(_engine.Find("Ok"));
        Assert.True(load.Failed);
        Assert.Equal(("scenes/level.json", "$.objects[1].components[0].type"), (_engine.Scenes.LastError!.File, _engine.Scenes.LastError.Location));
    }
}
