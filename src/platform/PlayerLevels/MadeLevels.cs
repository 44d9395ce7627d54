using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.PlayerLevels;

/// <summary>
/// The levels the player made, kept in the data folder's "levels" folder (never in the content): one
/// scene file each, "NAME.json", with the script that finishes it beside it as "NAME.txt". Every
/// write replaces its file atomically, as the progress store's saves do, so a game killed at any
/// moment leaves the level as it was or as it was being saved. A file that cannot be a scene (not
/// JSON, not a scene's object, not a plain file, or one that does not build when it is to be
/// played) is renamed aside as "NAME.json.damaged-TIME" for a person to look at, logged, and told in
/// <see cref="TakeNotices"/>; its script stays where it is. Only the instance holding the data folder
/// changes anything there, as for the progress and the settings; another one reads only.
/// </summary>
public sealed class MadeLevels : EngineSystem
{
    public const string FolderName = "levels";
    public const string SceneExtension = ".json";
    public const string ScriptExtension = ".txt";
    private const string NewName = "my-level";
    private const string CopyName = "-copy";
    private const string Temporary = ".tmp";

    private readonly DebugLog _log;
    private readonly ProgressStore _store;
    private readonly List<string> _notices = new();
    private bool _temporariesRemoved;

    /// <param name="folder">The "levels" folder in the data folder; null for a run that keeps no data folder, which lists nothing and saves nothing.</param>
    /// <param name="store">The progress store of the same data folder: whether this instance holds the folder, and who makes it again when it was deleted.</param>
    public MadeLevels(string? folder, DebugLog log, ProgressStore store)
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        _log = log;
        _store = store;
    }

    public string? Folder { get; }

    /// <summary>Whether saves can succeed: there is a data folder and this instance holds it.</summary>
    public bool CanSave => Folder is not null && _store.HoldsFolder;

    /// <summary>The made level the player last chose, which the list shows again when he comes back to it.</summary>
    public MadeLevel? Current { get; set; }

    /// <summary>What the player is to be told about levels set aside since the last call: one short sentence each.</summary>
    public IReadOnlyList<string> TakeNotices()
    {
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    /// <summary>The made levels, by name with numbers in order; damaged files are set aside on the way.</summary>
    public IReadOnlyList<MadeLevel> List()
    {
        if (Folder is null || !Directory.Exists(Folder)) return [];
        RemoveTemporariesOnce();
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder, "*" + SceneExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"cannot list the made levels in {MessageText.Quote(Folder)}: {MessageText.Reason(e)}");
            return [];
        }
        var levels = new List<MadeLevel>();
        foreach (var path in files)
        {
            if (!path.EndsWith(SceneExtension, StringComparison.Ordinal)) continue;
            var level = new MadeLevel(Path.GetFileNameWithoutExtension(path), path);
            if (ShapeProblem(path) is { } problem) SetAside(level, problem);
            else levels.Add(level);
        }
        levels.Sort((a, b) => NaturalOrder.Instance.Compare(a.Name, b.Name));
        return levels;
    }

    /// <summary>The made level of this name, when its file is there.</summary>
    public MadeLevel? Find(string name) =>
        Folder is not null && IsPlainName(name) && File.Exists(Path.Combine(Folder, name + SceneExtension))
            ? new MadeLevel(name, Path.Combine(Folder, name + SceneExtension))
            : null;

    /// <summary>The made level whose scene file <paramref name="scenePath"/> is, or null for any other file.</summary>
    public MadeLevel? Of(string scenePath)
    {
        if (Folder is null || string.IsNullOrEmpty(scenePath)) return null;
        var full = Path.GetFullPath(scenePath);
        return Path.GetDirectoryName(full) == Folder && full.EndsWith(SceneExtension, StringComparison.Ordinal)
            ? new MadeLevel(Path.GetFileNameWithoutExtension(full), full)
            : null;
    }

    /// <summary>
    /// Whether the level builds as a scene, as it must before it is played. One that does not is set
    /// aside like a damaged file, and false comes back.
    /// </summary>
    public bool Builds(MadeLevel level)
    {
        var builder = Engine.Scenes.Builder ?? throw new InvalidOperationException("made levels are built by the scene builder, which is not installed");
        try
        {
            var steps = builder.Build(new SceneEntry(-1, level.Name, level.ScenePath), new Scene(level.Name));
            while (steps.MoveNext()) { }
            return true;
        }
        catch (ContentError error)
        {
            SetAside(level, error.Message);
            return false;
        }
    }

    public byte[] Read(MadeLevel level)
    {
        try
        {
            return BoundedFile.Read(level.ScenePath, level.Name + SceneExtension);
        }
        catch (ContentError error)
        {
            throw new MadeLevelException($"{level.Name} cannot be read: {error.Problem}", error);
        }
    }

    /// <summary>A new made level holding <paramref name="scene"/>, under the first free name "my-level-N".</summary>
    public MadeLevel Create(ReadOnlySpan<byte> scene)
    {
        var bytes = scene.ToArray();
        var level = new MadeLevel("", "");
        Write(() => level = Save(FreeName(NewName, numbered: true), bytes));
        return level;
    }

    /// <summary>A made level that starts as a copy of a level of the game, "NAME-copy" (then "-copy-2" and on).</summary>
    public MadeLevel CopyOf(SceneEntry shipped)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(shipped.File, shipped.Name + SceneExtension);
        }
        catch (ContentError error)
        {
            throw new MadeLevelException($"{shipped.Name} cannot be copied: {error.Problem}", error);
        }
        var level = new MadeLevel("", "");
        Write(() => level = Save(FreeName(PlainName(shipped.Name) + CopyName, numbered: false), bytes));
        return level;
    }

    /// <summary>Replaces the level's scene file atomically.</summary>
    public void Save(MadeLevel level, ReadOnlySpan<byte> scene)
    {
        var bytes = scene.ToArray();
        Write(() => AtomicFile.Write(level.ScenePath, bytes));
    }

    /// <summary>Replaces the script kept beside the level atomically.</summary>
    public void SaveScript(MadeLevel level, ReadOnlySpan<byte> script)
    {
        var bytes = script.ToArray();
        Write(() => AtomicFile.Write(level.ScriptPath, bytes));
    }

    /// <summary>Removes the level and its script.</summary>
    public void Delete(MadeLevel level)
    {
        Write(() =>
        {
            File.Delete(level.ScenePath);
            File.Delete(level.ScriptPath);
            FolderSync.Flush(Folder!);
        });
        if (Current?.ScenePath == level.ScenePath) Current = null;
    }

    /// <summary>
    /// Replaces any file atomically, as the made levels are: a level maker's scene opened with --edit
    /// PATH. Throws <see cref="MadeLevelException"/> naming the file when it cannot be written.
    /// </summary>
    public static void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MadeLevelException($"cannot save {MessageText.Quote(path)}: {MessageText.Reason(e)}", e);
        }
    }

    private MadeLevel Save(string name, ReadOnlySpan<byte> scene)
    {
        var level = new MadeLevel(name, Path.Combine(Folder!, name + SceneExtension));
        AtomicFile.Write(level.ScenePath, scene);
        return level;
    }

    /// <summary>Runs a change of the folder when this instance may make one; failures become one message for the player.</summary>
    private void Write(Action change)
    {
        if (Folder is null) throw new MadeLevelException("Levels cannot be saved: this run keeps no data folder.");
        if (!_store.HoldsFolder) throw new MadeLevelException("Levels cannot be saved: another Veldroon is using the data folder, or it cannot be written.");
        try
        {
            // A data folder deleted while the game ran is made again, as a progress save would.
            _store.KeepFolder();
            Directory.CreateDirectory(Folder);
            change();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot change the made levels in {MessageText.Quote(Folder)}: {MessageText.Reason(e)}");
            throw new MadeLevelException("The level could not be saved: " + MessageText.Reason(e), e);
        }
    }

    /// <summary>The first name of STEM, STEM-2, STEM-3 … (STEM-1 first when numbered) that no level, script or damaged level takes.</summary>
    private string FreeName(string stem, bool numbered)
    {
        for (var n = 1; ; n++)
        {
            var name = n == 1 && !numbered ? stem : $"{stem}-{n}";
            var scene = Path.Combine(Folder!, name + SceneExtension);
            if (!Path.Exists(scene) && !Path.Exists(Path.ChangeExtension(scene, ScriptExtension)) && !HasDamaged(name)) return name;
        }
    }

    // A damaged file kept aside keeps its name taken, so a new level never inherits its script.
    private bool HasDamaged(string name) => Directory.Exists(Folder!) && Directory.EnumerateFiles(Folder!, name + SceneExtension + ".damaged-*").Any();

    /// <summary>Why the file cannot be a scene, judged without building it; null when it reads as one.</summary>
    private static string? ShapeProblem(string path)
    {
        var shown = Path.GetFileName(path);
        try
        {
            using var document = JsonFile.Read(path, shown);
            var top = Location.Top(shown);
            Json.RequireObject(document.RootElement, top);
            Json.RequireArray(Json.Required(document.RootElement, "objects", top), top.Property("objects"));
            return null;
        }
        catch (ContentError error)
        {
            return error.Message;
        }
    }

    private void SetAside(MadeLevel level, string problem)
    {
        var kept = "left it in place";
        var told = $"{level.Name} is damaged and is left out; the log says why.";
        if (_store.HoldsFolder)
        {
            try
            {
                var target = ProgressFile.SetAside(level.ScenePath);
                kept = $"kept it as {MessageText.Quote(target)}";
                told = $"{level.Name} is damaged; it was kept aside as {Path.GetFileName(target)}.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = $"left it in place (it cannot be renamed: {MessageText.Reason(e)})";
            }
        }
        _log.Warn($"made level {MessageText.Quote(level.ScenePath)} is damaged ({problem}); {kept}");
        _notices.Add(told);
        if (Current?.ScenePath == level.ScenePath) Current = null;
    }

    /// <summary>Removes what killed saves left (NAME.json.RANDOM.tmp), once a session, when this instance holds the folder.</summary>
    private void RemoveTemporariesOnce()
    {
        if (_temporariesRemoved || !_store.HoldsFolder) return;
        _temporariesRemoved = true;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(Folder!, "*" + Temporary))
                if (stale.Contains(SceneExtension + ".", StringComparison.Ordinal) || stale.Contains(ScriptExtension + ".", StringComparison.Ordinal)) File.Delete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"could not remove temporary files left by an interrupted save in {MessageText.Quote(Folder!)}: {MessageText.Reason(e)}");
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOfAny(['/', '\\']) < 0 && name is not ("." or "..");

    /// <summary>A scene's name as a file name: letters, digits and dashes.</summary>
    private static string PlainName(string name)
    {
        var plain = new string([.. name.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-')]).Trim('-');
        return plain.Length > 0 ? plain : "level";
    }
}
