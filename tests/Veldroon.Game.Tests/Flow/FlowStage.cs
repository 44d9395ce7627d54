using System.Numerics;
using Veldroon.Game.Flow;
using Veldroon.Game.Player;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// The whole game headless with the real logo, title and world scenes, and every level (build indices
/// 3 to 50) played on a short test level whose finish gate stands three units right of the hero.
/// Build index 60 names a scene that is not there, 61 one whose file has a content error. Scenes are
/// entered the way the game enters them.
/// </summary>
public sealed class FlowStage : IDisposable
{
    public const int MissingBuildIndex = 60;
    public const int BrokenBuildIndex = 61;

    /// <param name="dataFolder">A data folder for the progress and the made levels; none keeps the progress in memory.</param>
    public FlowStage(string? dataFolder = null)
    {
        Game = dataFolder is null ? new GameFixture() : new GameFixture(dataFolder);
        var scenes = Game.Engine.Scenes;
        var entries = scenes.BuildList.Where(e => e.BuildIndex <= 2).ToList();
        for (var level = 1; level <= 48; level++) entries.Add(new SceneEntry(LevelIndex.BuildIndexOf(level), $"level{level}", SceneFile("level.json")));
        entries.Add(new SceneEntry(MissingBuildIndex, "missing", SceneFile("missing.json")));
        entries.Add(new SceneEntry(BrokenBuildIndex, "broken", SceneFile("broken.json")));
        scenes.SetBuildList(entries);
    }

    public GameFixture Game { get; }
    public Engine Engine => Game.Engine;
    public ProgressStore Store => Game.Store;
    public HouseAdService Ads => Game.Host.Ads;
    public Scene Scene => Engine.Scenes.Active;

    public static string SceneFile(string name) => RepositoryFile("tests", "Veldroon.Game.Tests", "Flow", "Scenes", name);

    public static string RepositoryFile(params string[] parts)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return Path.Combine([folder.FullName, .. parts]);
        throw new DirectoryNotFoundException("no Veldroon.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Makes a scene of the build list the running one at once and runs its first frame.</summary>
    public void Open(int buildIndex)
    {
        Assert.True(Engine.Scenes.LoadNow(Engine.Scenes.FindEntry(buildIndex)!), Engine.Scenes.LastError?.Message);
        Game.Step();
    }

    public void Open(string name) => Open(Engine.Scenes.FindEntry(name)!.BuildIndex);

    public void OpenLevel(int level) => Open(LevelIndex.BuildIndexOf(level));

    /// <summary>Runs frames until the active scene is another one (an asynchronous load takes a few).</summary>
    public void StepUntilSceneChanges(int limit = 120)
    {
        var before = Scene;
        for (var i = 0; i < limit && Scene == before; i++) Game.Step();
        Assert.NotSame(before, Scene);
    }

    public SceneObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public SceneObject? FindAnywhere(string path)
    {
        var first = path.Split('/')[0];
        foreach (var root in Scene.Roots.Concat(Engine.Scenes.Persistent.Roots))
            if (root.Name == first) return path.Contains('/') ? root.FindByPath(path[(first.Length + 1)..]) : root;
        return null;
    }

    public PlayerHareket Hero => Object(Names.Player).GetComponent<PlayerHareket>()!;

    /// <summary>Puts the hero inside the finish gate; the next physics step finishes the level.</summary>
    public void ReachFinish()
    {
        var hero = Object(Names.Player);
        hero.Transform.Position = Object("FinishGate").Transform.Position + new Vector3(0.5f, 0.62f, 0f);
        Game.Step(2);
    }

    /// <summary>A finger's tap at this canvas point.</summary>
    public void Tap(Vector2 point)
    {
        Game.Host.Input.Handle(InputEvent.PointerDown(point, touch: true));
        Game.Host.Input.Handle(InputEvent.PointerUp(point, touch: true));
    }

    /// <summary>A mouse click at this canvas point.</summary>
    public void Click(Vector2 point)
    {
        Game.Host.Input.Handle(InputEvent.PointerDown(point));
        Game.Host.Input.Handle(InputEvent.PointerUp(point));
    }

    /// <summary>A tap on the centre of the named object's button, as a finger would do it.</summary>
    public void Tap(string buttonObject) => Tap(Object(buttonObject).GetComponent<UiButton>()!.Rect.Center);

    public void Key(InputKey key)
    {
        Game.KeyDown(key);
        Game.KeyUp(key);
    }

    public void Dispose() => Game.Dispose();
}
