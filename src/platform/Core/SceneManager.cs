using Veldroon.Platform.Content;

namespace Veldroon.Platform.Core;

/// <summary>
/// Loads scenes by build index, by name or from a file. A synchronous load happens at the end of
/// the frame; an asynchronous one builds the scene a step per frame and swaps it in at the end of
/// the frame its building completes. Either way the old scene's objects go, apart from those kept
/// across loads. A content error stops the load and leaves the current scene running.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress an asynchronous load reports while building; the last tenth is the swap.</summary>
    public const float BuildShare = 0.9f;

    private readonly Engine _engine;
    private readonly List<SceneEntry> _buildList = new();
    private SceneEntry? _pendingEntry;
    private SceneLoad? _asyncLoad;
    private Scene? _asyncScene;
    private IEnumerator<float>? _asyncSteps;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Active = new Scene("Empty");
        Persistent = new Scene("KeptAcrossLoads");
    }

    public ISceneBuilder? Builder { get; set; }
    public Scene Active { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneEntry> BuildList => _buildList;

    /// <summary>The last load that failed, with its content error; null after a successful load.</summary>
    public ContentError? LastError { get; private set; }

    public event Action<ContentError>? LoadFailed;
    public event Action<Scene>? Loaded;

    public void SetBuildList(IEnumerable<SceneEntry> entries)
    {
        _buildList.Clear();
        _buildList.AddRange(entries);
        StableSort.InPlace(_buildList, static (a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    /// <summary>The entry of the active scene: what a restart loads again.</summary>
    public SceneEntry? ActiveEntry { get; private set; }

    /// <summary>
    /// The build list's entry for an index. Index −1 stands for a scene opened from a file outside the
    /// build list, so reloading the active scene's index restarts a level maker's file too.
    /// </summary>
    public SceneEntry? FindEntry(int buildIndex) =>
        buildIndex < 0 && ActiveEntry is { BuildIndex: < 0 } fromFile
            ? fromFile
            : _buildList.FirstOrDefault(e => e.BuildIndex == buildIndex);
    public SceneEntry? FindEntry(string name) => _buildList.FirstOrDefault(e => e.Name == name);

    public bool Exists(int buildIndex) => FindEntry(buildIndex) is { } entry && System.IO.File.Exists(entry.File);

    public void Load(int buildIndex) => RequestLoad(FindEntry(buildIndex), $"build index {buildIndex}");
    public void Load(string name) => RequestLoad(FindEntry(name), $"scene '{name}'");
    public void LoadFile(string path) => RequestLoad(EntryForFile(path), path);

    public SceneLoad LoadAsync(int buildIndex) => StartAsync(FindEntry(buildIndex), $"build index {buildIndex}");
    public SceneLoad LoadAsync(string name) => StartAsync(FindEntry(name), $"scene '{name}'");

    /// <summary>Loads a scene at once, outside the frame loop: used to open the first scene and by tests.</summary>
    public bool LoadNow(SceneEntry entry)
    {
        var scene = BuildCompletely(entry);
        if (scene is null) return false;
        SwapTo(scene, entry);
        return true;
    }

    public static SceneEntry EntryForFile(string path) =>
        new(-1, System.IO.Path.GetFileNameWithoutExtension(path), System.IO.Path.GetFullPath(path));

    private void RequestLoad(SceneEntry? entry, string what)
    {
        if (entry is null) { Fail(new ContentError("build list", what, "no such scene")); return; }
        _pendingEntry = entry;
    }

    private SceneLoad StartAsync(SceneEntry? entry, string what)
    {
        if (entry is null)
        {
            Fail(new ContentError("build list", what, "no such scene"));
            return new SceneLoad(new SceneEntry(-1, what, "")) { Failed = true };
        }
        _asyncLoad = new SceneLoad(entry);
        _asyncScene = new Scene(entry.Name, entry.BuildIndex);
        _asyncSteps = RequireBuilder().Build(entry, _asyncScene);
        return _asyncLoad;
    }

    /// <summary>One step of an asynchronous build; runs every frame whatever the time scale.</summary>
    internal void AdvanceAsync()
    {
        if (_asyncSteps is null || _asyncLoad is null) return;
        try
        {
            if (_asyncSteps.MoveNext())
            {
                _asyncLoad.Progress = BuildShare * Math.Clamp(_asyncSteps.Current, 0f, 1f);
                return;
            }
            _asyncLoad.Progress = BuildShare;
            _asyncSteps = null;
        }
        catch (ContentError error)
        {
            _asyncLoad.Failed = true;
            _asyncLoad.IsDone = true;
            ClearAsync();
            Fail(error);
        }
    }

    /// <summary>End of frame: a finished asynchronous build or a requested load takes over.</summary>
    internal void ApplyPendingChange()
    {
        if (_asyncLoad is not null && _asyncSteps is null && _asyncScene is not null)
        {
            var load = _asyncLoad;
            var scene = _asyncScene;
            ClearAsync();
            SwapTo(scene, load.Entry);
            load.Progress = 1f;
            load.IsDone = true;
            return;
        }
        if (_pendingEntry is null) return;
        var entry = _pendingEntry;
        _pendingEntry = null;
        var built = BuildCompletely(entry);
        if (built is not null) SwapTo(built, entry);
    }

    private Scene? BuildCompletely(SceneEntry entry)
    {
        var scene = new Scene(entry.Name, entry.BuildIndex);
        try
        {
            var steps = RequireBuilder().Build(entry, scene);
            while (steps.MoveNext()) { }
            return scene;
        }
        catch (ContentError error)
        {
            Fail(error);
            return null;
        }
    }

    private void SwapTo(Scene scene, SceneEntry entry)
    {
        var old = Active;
        Active = scene;
        ActiveEntry = entry;
        _engine.OnSceneUnloading(old);
        old.Unload();
        LastError = null;
        _engine.OnSceneChanged();
        scene.StartRunning(_engine);
        _engine.OnSceneStarted();
        Loaded?.Invoke(scene);
    }

    private void ClearAsync()
    {
        _asyncLoad = null;
        _asyncScene = null;
        _asyncSteps = null;
    }

    private void Fail(ContentError error)
    {
        LastError = error;
        _engine.Log.Error(error.Message);
        LoadFailed?.Invoke(error);
    }

    private ISceneBuilder RequireBuilder() =>
        Builder ?? throw new InvalidOperationException("No scene builder is set: the content loader must be installed before loading scenes.");

    internal void StartPersistent() => Persistent.StartRunning(_engine);
}
