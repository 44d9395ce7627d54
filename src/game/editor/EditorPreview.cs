using Veldroon.Game.Flow;
using Veldroon.Game.Flow.Checks;
using Veldroon.Game.Player;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Services;

namespace Veldroon.Game.Editor;

/// <summary>
/// The edited level built as play builds it, in an engine of its own that never runs a frame: the
/// editor draws its world through its own view and holds it to the level rules after every change.
/// The scene is built from a copy of the document's text in a file of the editor's own, so the
/// level maker's file changes only when he saves.
/// </summary>
internal sealed class EditorPreview : IDisposable
{
    public const string Shown = "the edited level";
    private readonly GameHost host;
    private readonly string file;

    public EditorPreview(string contentRoot, string file)
    {
        host = GameHost.Create(new HostOptions { Headless = true, Mute = true, ContentDir = contentRoot }, VeldroonGame.Description,
            null, ProgressStore.InMemory(), DebugLog.InMemory());
        this.file = file;
    }

    public GameHost Host => host;
    public RenderSystem Render => host.Render;
    public Scene Scene => host.Engine.Scenes.Active;

    /// <summary>Why the last build failed (a content error, naming the place), or null.</summary>
    public string? Problem { get; private set; }

    public IReadOnlyList<LevelFault> Faults { get; private set; } = [];

    public void Rebuild(string text)
    {
        try
        {
            File.WriteAllText(file, text);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Problem = "the editor cannot write its copy of the level: " + problem.Message;
            return;
        }
        try
        {
            if (!host.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)))
            {
                Problem = host.Engine.Scenes.LastError?.Message ?? "the level cannot be built";
                return;
            }
        }
        catch (ContentError error)
        {
            Problem = error.Message;
            return;
        }
        Problem = null;
        Faults = Judge();
    }

    private IReadOnlyList<LevelFault> Judge()
    {
        var level = LevelReading.Read(Scene, file, Shown, 0, out var problem);
        var faults = new List<LevelFault>();
        if (level is null)
        {
            faults.Add(new LevelFault(Shown, 0, "level", "level", problem ?? "no finish gate (templates/flow/level-flow.json)"));
            return faults;
        }
        faults.AddRange(LevelRules.Judge([level]));
        if (SceneParts.Find<StartPointPlayer>(Scene) is null)
            faults.Add(new LevelFault(Shown, 0, "level", "level", "no start point (templates/hero_kit.json)"));
        return faults;
    }

    public void Dispose() => host.Dispose();
}
