using System.Numerics;
using Veldroon.Game.Flow;
using Veldroon.Game.Flow.Checks;
using Veldroon.Game.Player;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Input;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Editor;

/// <summary>
/// The level editor at work in the game's engine: it takes the devices' mouse and keys for itself
/// (<see cref="InputSystem.Intercept"/>), draws the level through its own view with the panels
/// round it (a canvas layer over everything), keeps the level built and judged in a preview engine
/// of its own, and for a play-test hands the engine the level and the input until Escape.
/// </summary>
public sealed partial class EditorSession : EngineSystem, ICanvasLayer, IDisposable
{
    private const float HeroMiddle = 0.62f;

    private readonly EditedLevel level;
    private readonly EditorPreview preview;
    private readonly SaveTarget target;
    private readonly EditorView view = new();
    private readonly string work;
    private readonly Dictionary<string, IReadOnlyList<EditorField>> fields = new();
    private readonly Dictionary<string, Sprite?> pictures = new();
    private readonly List<JsonContainer> selection = new();
    private IReadOnlyList<EditItem> items = [];
    private int itemsVersion = -1;
    private int builtVersion = -1;
    private int savedVersion;
    private PlayTest? play;
    private FinishedRun? lastRun;
    private int runVersion;
    private bool leaveAsked;
    private bool closed;

    internal EditorSession(EditedLevel level, EditorPreview preview, SaveTarget target, string work)
    {
        this.level = level;
        this.preview = preview;
        this.target = target;
        this.work = work;
    }

    public int DrawOrder => 10_000;

    /// <summary>What the level maker was last told (saved, a fault, what a play-test did).</summary>
    public string Status { get; private set; } = "F1: HELP";

    public EditorTool Tool { get; private set; }
    public bool IsPlayTesting => play is not null;
    public bool HelpShown { get; private set; }
    public bool IsClosed => closed;
    public bool IsDirty => level.History.Version != savedVersion;
    public EditedLevel Level => level;
    public string? ScenePath => target.ScenePath;

    /// <summary>A run from the start that reached the finish, ready to be kept as the level's script.</summary>
    public bool HasFinishedRun => lastRun is not null;

    internal IReadOnlyList<LevelFault> Faults => preview.Faults;
    internal string? Problem => preview.Problem;
    private string EmptyScene => Path.Combine(work, "editing.json");
    private string PlayScene => Path.Combine(work, "play-test.json");

    /// <summary>Starts editing: the engine shows an empty scene under the editor's layer, the view at the hero's start.</summary>
    internal void Start()
    {
        File.WriteAllText(EmptyScene, "{ \"objects\": [] }\n");
        // Opened from a button of the title the frame is under way: the empty scene comes at its end.
        Engine.Scenes.LoadFile(EmptyScene);
        Engine.RequireSystem<RenderSystem>().AddLayer(this);
        Engine.RequireSystem<InputSystem>().Intercept = Intercept;
        Rebuild();
        var start = Items.FirstOrDefault(item => item.Path.EndsWith("/" + Names.Player, StringComparison.Ordinal));
        view.Centre = new Vector2((start?.Position.X ?? 0f) + 4f, 3.2f);
    }

    public IReadOnlyList<EditItem> Items
    {
        get
        {
            if (itemsVersion != level.History.Version)
            {
                items = level.Items();
                itemsVersion = level.History.Version;
                selection.RemoveAll(holder => !items.Any(item => ReferenceEquals(item.Holder, holder)));
            }
            return items;
        }
    }

    public IReadOnlyList<EditItem> Selection => [.. Items.Where(item => selection.Any(holder => ReferenceEquals(holder, item.Holder)))];

    protected override void LateFrame()
    {
        if (closed) return;
        if (play is not null)
        {
            play.Watch();
            return;
        }
        ScrollHeld(Engine.Time.UnscaledDeltaTime);
        if (builtVersion != level.History.Version && drag is Drag.None) Rebuild();
    }

    private void Rebuild()
    {
        builtVersion = level.History.Version;
        preview.Rebuild(level.Document.Text);
        motion = Flow.Checks.SceneParts.Find<PlayerHareket>(preview.Scene) is { } hero ? HeroMotion.Of(hero, out _) : null;
    }

    /// <summary>The hero's run and jump in the level as last built, for the jump drawn from the cursor.</summary>
    private HeroMotion? motion;

    public void Undo() => Tell(level.History.Undo() ? "UNDONE" : "NOTHING TO UNDO");

    public void Redo() => Tell(level.History.Redo() ? "REDONE" : "NOTHING TO REDO");

    public void Save()
    {
        try
        {
            var saved = target.Save(level.Document.Text);
            savedVersion = level.History.Version;
            Tell("SAVED " + Path.GetFileName(saved));
        }
        catch (IOException problem)
        {
            Tell("NOT SAVED: " + problem.Message);
        }
    }

    /// <summary>Keeps the last finished run as the level's script, saving the level with it so the two match.</summary>
    public void SaveRun()
    {
        if (lastRun is null)
        {
            Tell("NO RUN TO THE FINISH YET: F5 PLAYS FROM THE START");
            return;
        }
        if (runVersion != level.History.Version)
        {
            Tell("THE LEVEL CHANGED SINCE THE RUN: PLAY IT AGAIN");
            return;
        }
        Save();
        if (IsDirty) return;
        try
        {
            var path = target.SaveScript(lastRun.Script(target.ScenePath!, target.ScriptPath(target.ScenePath!)));
            Tell("SCRIPT SAVED " + Path.GetFileName(path));
        }
        catch (IOException problem)
        {
            Tell("SCRIPT NOT SAVED: " + problem.Message);
        }
    }

    /// <summary>Plays the level from its start, or with the hero put at a world point.</summary>
    public void StartPlayTest(Vector2? from = null)
    {
        if (play is not null) return;
        // A level that cannot be built would take the game's screen for its error, and the editor with it.
        if (preview.Problem is not null)
        {
            Tell("THE LEVEL CANNOT BE BUILT: MEND THE FAULT IN RED FIRST");
            return;
        }
        var text = level.Document.Text;
        if (from is { } point)
        {
            var copy = new EditedLevel(SceneDocument.Parse(text));
            if (copy.Items().FirstOrDefault(item => item.Path.EndsWith("/" + Names.Player, StringComparison.Ordinal)) is { } hero)
                copy.SetPosition(hero, new Vector2(MathF.Round(point.X * 2f) / 2f, MathF.Floor(point.Y) + HeroMiddle));
            text = copy.Document.Text;
        }
        try
        {
            File.WriteAllText(PlayScene, text);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Tell("CANNOT PLAY: " + problem.Message);
            return;
        }
        runVersion = level.History.Version;
        drag = Drag.None;
        play = new PlayTest(Engine, PlayScene, fromStart: from is null);
        Tell(from is null ? "PLAYING FROM THE START: ESCAPE RETURNS" : "PLAYING FROM THE CURSOR: ESCAPE RETURNS");
    }

    private void StopPlayTest()
    {
        var run = play!.Stop();
        var finished = play.FinishedAt is not null;
        var fromStart = play.FromStart;
        play = null;
        Engine.Scenes.LoadFile(EmptyScene);
        if (run is not null) lastRun = run;
        Tell(run is not null ? "FINISHED: CTRL+R KEEPS THE RUN AS THE LEVEL'S SCRIPT"
            : finished && !fromStart ? "FINISHED FROM THE CURSOR: ONLY A RUN FROM THE START MAKES A SCRIPT"
            : "THE RUN DID NOT REACH THE FINISH");
    }

    public void Delete()
    {
        var chosen = Selection;
        if (chosen.Count == 0) return;
        level.Delete(chosen);
        Tell($"DELETED {chosen.Count(item => item.CanCopy)}");
    }

    public void Duplicate()
    {
        var chosen = Selection;
        if (chosen.Count == 0) return;
        var copies = level.Duplicate(chosen, new Vector2(1f, 0f));
        selection.Clear();
        selection.AddRange(copies);
    }

    public void Choose(EditorTool tool, PaletteEntry? entry = null)
    {
        Tool = tool;
        placing = tool == EditorTool.Place ? entry : null;
        if (tool == EditorTool.Place) selection.Clear();
    }

    public void ToggleHelp() => HelpShown = !HelpShown;

    /// <summary>Leaves the editor; with unsaved changes only on the second ask.</summary>
    public void Leave()
    {
        if (IsDirty && !leaveAsked)
        {
            leaveAsked = true;
            Tell("UNSAVED CHANGES: ESCAPE AGAIN LEAVES WITHOUT SAVING");
            return;
        }
        Close();
        if (target.Made is { } made) MadeLevelPlay.ReturnToList(Engine, made);
        else Engine.Scenes.Load(TitleBuildIndex);
    }

    private const int TitleBuildIndex = 1;

    internal void Close()
    {
        if (closed) return;
        closed = true;
        Engine.RemoveSystem(this);
        Engine.RequireSystem<RenderSystem>().RemoveLayer(this);
        var input = Engine.RequireSystem<InputSystem>();
        if (input.Intercept == Intercept) input.Intercept = null;
        Dispose();
    }

    private void Tell(string status)
    {
        Status = status;
        if (!status.StartsWith("UNSAVED", StringComparison.Ordinal)) leaveAsked = false;
    }

    public void Dispose()
    {
        preview.Dispose();
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind costs nothing; the level is saved elsewhere.
        }
    }

    /// <summary>The names of the fields the panel shows: those of the one object selected, none for several.</summary>
    internal IReadOnlyList<string> ShownFields =>
        Selection is [{ Template: { } template }] ? [.. FieldsOf(template).Select(offered => offered.Name)] : [];

    /// <summary>The fields the catalogue lists for a template, read once per template.</summary>
    private IReadOnlyList<EditorField> FieldsOf(string template)
    {
        if (fields.TryGetValue(template, out var known)) return known;
        IReadOnlyList<EditorField> offered;
        try
        {
            var listed = preview.Host.Loader.Assets.Load<LevelMakerFields>(LevelMakerFields.File).Of(template);
            offered = listed.Count == 0 ? [] : EditorField.Of(preview.Host.Loader.LoadTemplate(template), template, listed);
        }
        catch (ContentError error)
        {
            offered = [];
            Status = error.Message;
        }
        fields[template] = offered;
        return offered;
    }

    /// <summary>The first sprite of a template, the palette's picture of it.</summary>
    private Sprite? PictureOf(string template)
    {
        if (pictures.TryGetValue(template, out var known)) return known;
        Sprite? sprite = null;
        try
        {
            var renderers = new List<SpriteRenderer>();
            preview.Host.Loader.LoadTemplate(template).GetComponentsInChildren(renderers, includeInactive: true);
            sprite = renderers.Select(renderer => renderer.Sprite).FirstOrDefault(found => found is not null);
        }
        catch (ContentError)
        {
            // No picture: the palette shows the name alone.
        }
        pictures[template] = sprite;
        return sprite;
    }
}
