using System.Text;
using Veldroon.Platform.PlayerLevels;

namespace Veldroon.Game.Editor;

/// <summary>
/// Where the edited level is saved, always by an atomic write (a killed editor leaves the file as it
/// was or as saved): a made level through the made-level store, a new level as a new made level on
/// its first save, any other file (a level maker's, a level of the game) in its place. The script of
/// a finished play-test goes beside a made level, and for a level of the game to its replays folder.
/// </summary>
internal sealed class SaveTarget
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly MadeLevels? store;
    private readonly string? replays;
    private MadeLevel? made;

    public SaveTarget(MadeLevels? store, string? path, string? replaysFolder)
    {
        this.store = store;
        ScenePath = path is null ? null : Path.GetFullPath(path);
        made = ScenePath is null ? null : store?.Of(ScenePath);
        replays = replaysFolder;
    }

    /// <summary>The made level it is, once it is one; null for any other file.</summary>
    public MadeLevel? Made => made;

    /// <summary>The file the level is saved in; null for a new level not saved yet.</summary>
    public string? ScenePath { get; private set; }

    public string ScriptPath(string scenePath) =>
        replays is not null && made is null ? Path.Combine(replays, Path.GetFileNameWithoutExtension(scenePath) + MadeLevels.ScriptExtension)
            : Path.ChangeExtension(scenePath, MadeLevels.ScriptExtension);

    /// <summary>Writes the level; what it was saved as. Throws <see cref="IOException"/> with a message for the player.</summary>
    public string Save(string text)
    {
        var bytes = Utf8.GetBytes(text);
        if (made is not null) store!.Save(made, bytes);
        else if (ScenePath is not null) MadeLevels.WriteFile(ScenePath, bytes);
        else if (store is { CanSave: true })
        {
            made = store.Create(bytes);
            ScenePath = made.ScenePath;
            store.Current = made;
        }
        else throw new IOException("this run keeps no data folder, so a new level cannot be saved");
        return made?.Name ?? ScenePath!;
    }

    public string SaveScript(string script)
    {
        var bytes = Utf8.GetBytes(script);
        if (made is not null)
        {
            store!.SaveScript(made, bytes);
            return made.ScriptPath;
        }
        var path = ScriptPath(ScenePath ?? throw new IOException("save the level before its script"));
        MadeLevels.WriteFile(path, bytes);
        return path;
    }
}
