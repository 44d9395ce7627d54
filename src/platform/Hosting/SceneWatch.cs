using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// <c>--scene-file PATH --watch</c>: notices when the scene file, or a template file it used, has
/// been saved, and builds the scene again from disk. Files are compared by their last write time
/// and length. A file once used stays watched, so a template saved broken (which then reads as
/// not used) is still noticed when it is mended. A failed build leaves the running scene as it was
/// and returns the error for the window to show.
/// </summary>
public sealed class SceneWatch
{
    private readonly GameHost _host;
    private readonly SceneEntry _entry;
    private readonly Dictionary<string, (DateTime Written, long Length)> _files = new(StringComparer.Ordinal);

    public SceneWatch(GameHost host, string sceneFile)
    {
        _host = host;
        _entry = SceneManager.EntryForFile(sceneFile);
        Remember();
    }

    /// <summary>Rebuilds the scene when a watched file changed: true when it did, with the error when the build failed.</summary>
    public bool Poll(out ContentError? error)
    {
        error = null;
        if (!_files.Any(pair => Stamp(pair.Key) != pair.Value)) return false;
        _host.Loader.ForgetTemplates();
        if (!_host.Engine.Scenes.LoadNow(_entry)) error = _host.Engine.Scenes.LastError;
        Remember();
        return true;
    }

    private void Remember()
    {
        _files.TryAdd(_entry.File, default);
        foreach (var template in _host.Loader.TemplateFilesRead) _files.TryAdd(template, default);
        foreach (var file in _files.Keys.ToList()) _files[file] = Stamp(file);
    }

    private static (DateTime, long) Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : (DateTime.MinValue, -1);
    }
}
