using System.Numerics;
using Veldroon.Game.Flow.Checks;
using Veldroon.Game.Player;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Input;
using Veldroon.Platform.PlayerLevels;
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

    private readonly EditedLevel _level;
    private readonly EditorPreview _preview;
    private readonly SaveTarget _target;
    private readonly EditorView _view = new();
    private readonly string _work;
    private readonly Dictionary<string, IReadOnlyList<EditorField>> _fields = new();
    private readonly Dictionary<string, Sprite?> _pictures = new();
    private readonly List<JsonContainer> _selection = new();
    private IReadOnlyList<EditItem> _items = [];
    private int _itemsVersion = -1;
    private int _builtVersion = -1;
    private int _savedVersion;
    private PlayTest? _play;
    private string? _lastRun;
    private int _runVersion;
    private bool _leaveAsked;
    private bool _closed;

    internal EditorSession(EditedLevel level, EditorPreview preview, SaveTarget target, string work)
    {
        _level = level;
        _preview = preview;
        _target = target;
        _work = work;
    }

    public int DrawOrder => 10_000;

    /// <summary>What the level maker was last told (saved, a fault, what a play-test did).</summary>
    public string Status { get; private set; } = "F1: HELP";

    public EditorTool Tool { get; private set; }
    public bool IsPlayTesting => _play is not null;
    public bool HelpShown { get; private set; }
    public bool IsClosed => _closed;
    public bool IsDirty => _level.History.Version != _savedVersion;
    public EditedLevel Level => _level;
    public string? ScenePath => _target.ScenePath;

    /// <summary>A run from the start that reached the finish, ready to be kept as the level's script.</summary>
    public bool HasFinishedRun => _lastRun is not null;

    internal IReadOnlyList<LevelFault> Faults => _preview.Faults;
    internal string? Problem => _preview.Problem;
    private string EmptyScene => Path.Combine(_work, "editing.json");
    private string PlayScene => Path.Combine(_work, "play-test.json");

    /// <summary>Starts editing: the engine shows an empty scene under the editor's layer, the view at the hero's start.</summary>
    internal void Start()
    {
        File.WriteAllText(EmptyScene, "{ \"objects\": [] }\n");
        Engine.Scenes.LoadNow(Platform.Core.SceneManager.EntryForFile(EmptyScene));
        Engine.RequireSystem<RenderSystem>().AddLayer(this);
        Engine.RequireSystem<InputSystem>().Intercept = Intercept;
        Rebuild();
        var start = Items.FirstOrDefault(item => item.Path.EndsWith("/" + Names.Player, StringComparison.Ordinal));
        _view.Centre = new Vector2((start?.Position.X ?? 0f) + 4f, 3.2f);
    }

    public IReadOnlyList<EditItem> Items
    {
        get
        {
            if (_itemsVersion != _level.History.Version)
            {
                _items = _level.Items();
                _itemsVersion = _level.History.Version;
                _selection.RemoveAll(holder => !_items.Any(item => ReferenceEquals(item.Holder, holder)));
            }
            return _items;
        }
    }

    public IReadOnlyList<EditItem> Selection => [.. Items.Where(item => _selection.Any(holder => ReferenceEquals(holder, item.Holder)))];

    protected override void LateFrame()
    {
        if (_closed) return;
        if (_play is not null)
        {
            _play.Watch();
            return;
        }
        if (_builtVersion != _level.History.Version && _drag is Drag.None) Rebuild();
    }

    private void Rebuild()
    {
        _builtVersion = _level.History.Version;
        _preview.Rebuild(_level.Document.Text);
    }

    public void Undo() => Tell(_level.History.Undo() ? "UNDONE" : "NOTHING TO UNDO");

    public void Redo() => Tell(_level.History.Redo() ? "REDONE" : "NOTHING TO REDO");

    public void Save()
    {
        try
        {
            var saved = _target.Save(_level.Document.Text);
            _savedVersion = _level.History.Version;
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
        if (_lastRun is null)
        {
            Tell("NO RUN TO THE FINISH YET: F5 PLAYS FROM THE START");
            return;
        }
        if (_runVersion != _level.History.Version)
        {
            Tell("THE LEVEL CHANGED SINCE THE RUN: PLAY IT AGAIN");
            return;
        }
        Save();
        if (IsDirty) return;
        try
        {
            var path = _target.SaveScript(_lastRun.Replace(ScriptMark, _target.ScriptPath(_target.ScenePath!)).Replace(LevelMark, _target.ScenePath));
            Tell("SCRIPT SAVED " + Path.GetFileName(path));
        }
        catch (IOException problem)
        {
            Tell("SCRIPT NOT SAVED: " + problem.Message);
        }
    }

    private const string LevelMark = "LEVEL.json";
    private const string ScriptMark = "SCRIPT.txt";

    /// <summary>Plays the level from its start, or with the hero put at a world point.</summary>
    public void StartPlayTest(Vector2? from = null)
    {
        if (_play is not null) return;
        var text = _level.Document.Text;
        if (from is { } point)
        {
            var copy = new EditedLevel(SceneDocument.Parse(text));
            if (copy.Items().FirstOrDefault(item => item.Path.EndsWith("/" + Names.Player, StringComparison.Ordinal)) is { } hero)
                copy.SetPosition(hero, new Vector2(MathF.Round(point.X * 2f) / 2f, MathF.Floor(point.Y) + HeroMiddle));
            text = copy.Document.Text;
        }
        File.WriteAllText(PlayScene, text);
        _runVersion = _level.History.Version;
        _drag = Drag.None;
        _play = new PlayTest(Engine, PlayScene, fromStart: from is null);
        Tell(from is null ? "PLAYING FROM THE START: ESCAPE RETURNS" : "PLAYING FROM THE CURSOR: ESCAPE RETURNS");
    }

    private void StopPlayTest()
    {
        var run = _play!.Stop(LevelMark, ScriptMark);
        var finished = _play.FinishedAt is not null;
        var fromStart = _play.FromStart;
        _play = null;
        Engine.Scenes.LoadFile(EmptyScene);
        if (run is not null) _lastRun = run;
        Tell(run is not null ? "FINISHED: CTRL+R KEEPS THE RUN AS THE LEVEL'S SCRIPT"
            : finished && !fromStart ? "FINISHED FROM THE CURSOR: ONLY A RUN FROM THE START MAKES A SCRIPT"
            : "THE RUN DID NOT REACH THE FINISH");
    }

    public void Delete()
    {
        var chosen = Selection;
        if (chosen.Count == 0) return;
        _level.Delete(chosen);
        Tell($"DELETED {chosen.Count(item => item.CanCopy)}");
    }

    public void Duplicate()
    {
        var chosen = Selection;
        if (chosen.Count == 0) return;
        var copies = _level.Duplicate(chosen, new Vector2(1f, 0f));
        _selection.Clear();
        _selection.AddRange(copies);
    }

    public void Choose(EditorTool tool, PaletteEntry? entry = null)
    {
        Tool = tool;
        _placing = tool == EditorTool.Place ? entry : null;
        if (tool == EditorTool.Place) _selection.Clear();
    }

    public void ToggleHelp() => HelpShown = !HelpShown;

    /// <summary>Leaves the editor; with unsaved changes only on the second ask.</summary>
    public void Leave()
    {
        if (IsDirty && !_leaveAsked)
        {
            _leaveAsked = true;
            Tell("UNSAVED CHANGES: ESCAPE AGAIN LEAVES WITHOUT SAVING");
            return;
        }
        Close();
        if (Engine.GetSystem<MadeLevels>() is { } store && _target.ScenePath is { } path && store.Of(path) is { } made) store.Current = made;
        Engine.Scenes.Load(TitleBuildIndex);
    }

    private const int TitleBuildIndex = 1;

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        Engine.RequireSystem<RenderSystem>().RemoveLayer(this);
        var input = Engine.RequireSystem<InputSystem>();
        if (input.Intercept == Intercept) input.Intercept = null;
        Dispose();
    }

    private void Tell(string status)
    {
        Status = status;
        if (!status.StartsWith("UNSAVED", StringComparison.Ordinal)) _leaveAsked = false;
    }

    public void Dispose()
    {
        _preview.Dispose();
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind costs nothing; the level is saved elsewhere.
        }
    }

    /// <summary>The fields a template's root behaviours offer, read once per template.</summary>
    private IReadOnlyList<EditorField> FieldsOf(string template)
    {
        if (_fields.TryGetValue(template, out var known)) return known;
        IReadOnlyList<EditorField> fields;
        try
        {
            fields = EditorField.Of(_preview.Host.Loader.LoadTemplate(template));
        }
        catch (ContentError)
        {
            fields = [];
        }
        _fields[template] = fields;
        return fields;
    }

    /// <summary>The first sprite of a template, the palette's picture of it.</summary>
    private Sprite? PictureOf(string template)
    {
        if (_pictures.TryGetValue(template, out var known)) return known;
        Sprite? sprite = null;
        try
        {
            var renderers = new List<SpriteRenderer>();
            _preview.Host.Loader.LoadTemplate(template).GetComponentsInChildren(renderers, includeInactive: true);
            sprite = renderers.Select(renderer => renderer.Sprite).FirstOrDefault(found => found is not null);
        }
        catch (ContentError)
        {
            // No picture: the palette shows the name alone.
        }
        _pictures[template] = sprite;
        return sprite;
    }
}
