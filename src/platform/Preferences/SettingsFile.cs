using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Preferences;

/// <summary>
/// The player's settings on disk, "settings.json" in the data folder, kept with the progress store's
/// care: every save replaces the file atomically, a stale temporary is removed unread, and a damaged
/// file is renamed aside for a person to look at while the game starts from the defaults, saying so
/// in one log line. Only the instance holding the data folder changes anything there: to another
/// one a temporary may be a save in progress, and its settings are older than the holder's.
/// <code>
/// { "soundVolume": 80, "musicVolume": 60, "fullscreen": false, "pauseOnFocusLoss": true,
///   "onScreenButtons": "auto", "keys": { "jump": ["Z", "PadSouth"] } }
/// </code>
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly HashSet<string> TopKeys = ["soundVolume", "musicVolume", "fullscreen", "pauseOnFocusLoss", "onScreenButtons", "keys"];
    /// <summary>
    /// Read in both directions: Mode looks up by name, Format searches by value. So each enum value
    /// needs exactly one entry, or Format finds no name to write. Names match by exact case, so
    /// "Auto" is refused.
    /// </summary>
    private static readonly Dictionary<string, OnScreenButtons> Modes = new()
    {
        ["auto"] = OnScreenButtons.Auto,
        ["always"] = OnScreenButtons.Always,
        ["never"] = OnScreenButtons.Never,
    };

    private const string NotSaved = "Settings could not be saved; the log says why.";

    private readonly DebugLog _log;
    private readonly ProgressStore _store;

    /// <param name="store">The progress store open on the same folder: whether this instance holds the folder, and who makes it again when it was deleted.</param>
    public SettingsFile(string folder, DebugLog log, ProgressStore store)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        _log = log;
        _store = store;
    }

    public string Path { get; }

    /// <summary>One sentence for the player when the last save of the settings failed; null while saving works.</summary>
    public string? NotSavedNotice { get; private set; }

    private bool HoldsFolder => _store.HoldsFolder;

    public PlayerSettings Load()
    {
        if (HoldsFolder) RemoveTemporaries();
        if (FileKinds.Of(Path, out _) == FileKind.Missing) return PlayerSettings.Defaults;
        try
        {
            return Parse(BoundedFile.Read(Path, FileName), FileName);
        }
        catch (ContentError problem)
        {
            _log.Warn($"settings {MessageText.Quote(Path)} are damaged ({problem.Message}); {KeptAside()}; using the default settings");
            return PlayerSettings.Defaults;
        }
    }

    /// <summary>
    /// Saves the settings; a failure is logged and the settings stay in force for this session. An
    /// instance that does not hold the data folder saves nothing: its settings last for the session.
    /// </summary>
    public void Save(PlayerSettings settings)
    {
        if (!HoldsFolder) return;
        try
        {
            // A data folder deleted while the game ran is made again, as a progress save would.
            _store.KeepFolder();
            if (!HoldsFolder) return;
            AtomicFile.Write(Path, Format(settings));
            NotSavedNotice = null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            _log.Error($"cannot save the settings to {MessageText.Quote(Path)}: {MessageText.Reason(problem)}; they stay in force for this session");
            NotSavedNotice = NotSaved;
        }
    }

    private void RemoveTemporaries()
    {
        try
        {
            AtomicFile.RemoveTemporaries(Path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"could not remove temporary files left by an interrupted save of {MessageText.Quote(Path)}: {MessageText.Reason(problem)}");
        }
    }

    /// <summary>Renames damaged settings aside, when this instance may change the folder; says what became of them.</summary>
    private string KeptAside()
    {
        if (!HoldsFolder) return "left them in place";
        try
        {
            return $"kept them as {MessageText.Quote(ProgressFile.SetAside(Path))}";
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return $"left them in place (they cannot be renamed: {MessageText.Reason(problem)})";
        }
    }

    public static PlayerSettings Parse(byte[] bytes, string shownName)
    {
        using var document = JsonFile.Parse(bytes, shownName);
        var root = document.RootElement;
        var at = Location.Top(shownName);
        Json.RequireObject(root, at);
        Json.CheckKeys(root, at, TopKeys, "the settings");
        var settings = PlayerSettings.Defaults;
        if (root.TryGetProperty("soundVolume", out var sound)) settings = settings with { SoundVolume = Volume(sound, at.Property("soundVolume")) };
        if (root.TryGetProperty("musicVolume", out var music)) settings = settings with { MusicVolume = Volume(music, at.Property("musicVolume")) };
        if (root.TryGetProperty("fullscreen", out var fullscreen)) settings = settings with { Fullscreen = Json.Bool(fullscreen, at.Property("fullscreen")) };
        if (root.TryGetProperty("pauseOnFocusLoss", out var focusPause)) settings = settings with { PauseOnFocusLoss = Json.Bool(focusPause, at.Property("pauseOnFocusLoss")) };
        if (root.TryGetProperty("onScreenButtons", out var mode)) settings = settings with { Buttons = Mode(mode, at.Property("onScreenButtons")) };
        if (root.TryGetProperty("keys", out var keys)) settings = settings with { Keys = Keys(keys, at.Property("keys")) };
        return settings;
    }

    public static byte[] Format(PlayerSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("soundVolume", settings.SoundVolume);
            writer.WriteNumber("musicVolume", settings.MusicVolume);
            writer.WriteBoolean("fullscreen", settings.Fullscreen);
            writer.WriteBoolean("pauseOnFocusLoss", settings.PauseOnFocusLoss);
            writer.WriteString("onScreenButtons", Modes.First(m => m.Value == settings.Buttons).Key);
            writer.WriteStartObject("keys");
            foreach (var (control, bound) in settings.Keys.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                writer.WriteStartArray(control);
                foreach (var key in bound) writer.WriteStringValue(key.ToString());
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static int Volume(JsonElement value, Location at)
    {
        var volume = Json.Int(value, at);
        // Out of range is refused, not clamped: 0 and 100 pass, 101 throws.
        return volume is >= 0 and <= PlayerSettings.MaxVolume ? volume : throw at.Error($"a volume is from 0 to {PlayerSettings.MaxVolume}, found {volume}");
    }

    private static OnScreenButtons Mode(JsonElement value, Location at)
    {
        var name = Json.String(value, at);
        return Modes.TryGetValue(name, out var mode)
            ? mode
            : throw at.Error($"expected \"auto\", \"always\" or \"never\", found {ContentText.Quote(name)}{Suggestion.For(name, Modes.Keys)}");
    }

    /// <summary>
    /// Control names are not checked against the game's controls here; SettingsSystem skips unknown
    /// ones when applying. An empty array is kept as a control with no keys.
    /// </summary>
    private static Dictionary<string, InputKey[]> Keys(JsonElement value, Location at)
    {
        Json.RequireObject(value, at);
        var keys = new Dictionary<string, InputKey[]>(StringComparer.Ordinal);
        foreach (var control in value.EnumerateObject())
        {
            var controlAt = at.Property(control.Name);
            Json.RequireArray(control.Value, controlAt);
            var bound = new List<InputKey>();
            var index = 0;
            foreach (var item in control.Value.EnumerateArray())
            {
                // Counts from 0 to place the error: in ["Z", "Nope"] the second entry is reported
                // as item 1.
                var itemAt = controlAt.Item(index++);
                var name = Json.NonEmptyString(item, itemAt);
                if (!KeyNames.TryParse(name, out var key)) throw itemAt.Error(KeyNames.Unknown(name));
                bound.Add(key);
            }
            keys[control.Name] = bound.ToArray();
        }
        return keys;
    }
}
