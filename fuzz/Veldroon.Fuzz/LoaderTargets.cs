using System.Text;
using Veldroon.Game;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.Services;

namespace Veldroon.Fuzz;

/// <summary>
/// Every loader of outside input, each as a target that takes raw bytes: scene, template, sprite,
/// animation, sound, music, game settings, player settings, input bindings, replay script, the
/// build list and the progress store. A target returns when its loader accepts the input or rejects it properly: with
/// one content error, on one line, naming the file it was given and a place in it (for the store,
/// a damage report). Anything else (another exception, a message that names nothing) escapes, as a
/// finding. The seeds are the shipped content files of each kind.
/// </summary>
public static class LoaderTargets
{
    private const int MaxMessageLength = 600;
    private static readonly Lazy<Sandbox> Shared = new(() => new Sandbox());

    public sealed record Target(string Name, string Kind, Action<byte[]> Run)
    {
        /// <summary>The shipped files of this kind, to start mutating from.</summary>
        public IReadOnlyList<byte[]> Seeds => Shared.Value.Seeds(Kind);

        public override string ToString() => Name;
    }

    public static IReadOnlyList<Target> All { get; } =
    [
        new("scene", "scenes/*.json", bytes => Shared.Value.Scene(bytes)),
        new("template", "templates/*.json", bytes => Shared.Value.Template(bytes)),
        new("sprite", "sprites/*.txt", bytes => Rejected("sprites/fuzz.txt", () => SpriteFileParser.Parse(Text(bytes), "sprites/fuzz.txt"))),
        new("animation", "animations/*.json", bytes => Shared.Value.Animation(bytes)),
        new("sound", "sounds/*.json", bytes => Shared.Value.File("sounds/fuzz.json", bytes, (path, shown) => SoundReader.Load(path, shown))),
        new("music", "music/*.json", bytes => Shared.Value.File("music/fuzz.json", bytes, (path, shown) => MusicReader.Load(path, shown))),
        new("settings", "settings.json", bytes => Shared.Value.File("fuzz-settings.json", bytes, (path, shown) => GameSettings.Load(path, shown))),
        new("player settings", "", bytes => Rejected("settings.json", () => SettingsFile.Parse(bytes, "settings.json"))),
        new("input bindings", "input.json", bytes => Rejected("input.json", () => InputBindings.Parse(Text(bytes), "input.json"))),
        new("input script", "replays/*.txt", bytes => Rejected("replays/fuzz.txt", () => ScriptedInput.Parse(Text(bytes), "replays/fuzz.txt"))),
        new("store", "", bytes => Store(bytes)),
        new("build list", BuildList.FileName, bytes => Shared.Value.BuildListFile(bytes)),
    ];

    public static Target Named(string name) =>
        All.FirstOrDefault(t => t.Name.Replace(' ', '-') == name.Replace(' ', '-'))
        ?? throw new ArgumentException($"no fuzz target '{name}'; there are: {string.Join(", ", All.Select(t => t.Name.Replace(' ', '-')))}");

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Runs a load; a content error must name the file and a place, on one line.</summary>
    internal static void Rejected(string shown, Action load)
    {
        try
        {
            load();
        }
        catch (ContentError error)
        {
            Check(error, shown);
        }
    }

    internal static void Check(ContentError error, string shown)
    {
        if (!error.File.Contains(shown, StringComparison.Ordinal) && !error.Message.Contains(shown, StringComparison.Ordinal))
            throw new FuzzFinding($"the error does not name {shown}: {error.Message}", error);
        if (string.IsNullOrWhiteSpace(error.Location) || string.IsNullOrWhiteSpace(error.Problem))
            throw new FuzzFinding($"the error names no place or no problem: {error.Message}", error);
        if (error.Message.Length > MaxMessageLength)
            throw new FuzzFinding($"the error is {error.Message.Length} characters long: {error.Message[..MaxMessageLength]}…", error);
        if (error.Message.Any(char.IsControl))
            throw new FuzzFinding($"the error holds control characters: {error.Message.ReplaceLineEndings("\\n")}", error);
    }

    /// <summary>The store opened on a folder holding the bytes as its live file: it must start, with or without the bytes' values.</summary>
    private static void Store(byte[] bytes)
    {
        var folder = Directory.CreateTempSubdirectory("veldroon-fuzz-store-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "progress.json"), bytes);
            var log = DebugLog.InMemory();
            // Closed at once: a long fuzzing process opens thousands of folders.
            using var store = ProgressStore.Open(folder, log);
            if (log.Lines.Count > 1 || log.Lines.Any(line => !line.Contains("progress.json", StringComparison.Ordinal)))
                throw new FuzzFinding("the store reported damage in more than one line, or without naming the file: " + string.Join(" | ", log.Lines));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A copy of the shipped content, where fuzzed files are written and loaded as the game loads its own.</summary>
    private sealed class Sandbox
    {
        private readonly string _content;
        private readonly string _shipped;
        private readonly GameHost _host;

        public Sandbox()
        {
            _shipped = ContentLocator.Find(null) ?? throw new DirectoryNotFoundException("no content folder found");
            _content = Directory.CreateTempSubdirectory("veldroon-fuzz-content-").FullName;
            foreach (var file in Directory.EnumerateFiles(_shipped, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(_content, Path.GetRelativePath(_shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                System.IO.File.Copy(file, copy);
            }
            _host = GameHost.Create(new HostOptions { Headless = true, ContentDir = _content, Mute = true }, VeldroonGame.Description,
                store: ProgressStore.InMemory(), log: DebugLog.InMemory());
        }

        public IReadOnlyList<byte[]> Seeds(string kind)
        {
            if (kind.Length == 0) return [[.. "{\n  \"gecilenLevel\": 2,\n  \"soundVolume\": 0.5\n}"u8]];
            var folder = Path.GetDirectoryName(kind) is { Length: > 0 } sub ? Path.Combine(_shipped, sub) : _shipped;
            return Directory.EnumerateFiles(folder, Path.GetFileName(kind)).Order(StringComparer.Ordinal).Select(System.IO.File.ReadAllBytes).ToArray();
        }

        public void File(string relative, byte[] bytes, Action<string, string> load)
        {
            var path = Write(relative, bytes);
            Rejected(relative, () => load(path, relative));
        }

        public void Template(byte[] bytes)
        {
            Write("templates/fuzz.json", bytes);
            _host.Loader.ForgetTemplates();
            Rejected("templates/fuzz.json", () => _host.Loader.LoadTemplate("templates/fuzz.json"));
        }

        public void Animation(byte[] bytes)
        {
            var path = Write("animations/fuzz.json", bytes);
            Rejected("animations/fuzz.json", () => ControllerReader.Load(path, "animations/fuzz.json", _host.Loader.Assets.Load<SpriteSheet>));
        }

        /// <summary>The build list, read where the shipped scene files it names exist; the running game keeps the list it started with.</summary>
        public void BuildListFile(byte[] bytes)
        {
            Write(BuildList.FileName, bytes);
            Rejected(BuildList.FileName, () => BuildList.Load(_host.Content));
        }

        /// <summary>Loads the scene and runs a few frames of it: some faults show only once its objects run.</summary>
        public void Scene(byte[] bytes)
        {
            var path = Write("scenes/fuzz.json", bytes);
            _host.Loader.ForgetTemplates();
            var scenes = _host.Engine.Scenes;
            if (!scenes.LoadNow(SceneManager.EntryForFile(path)))
            {
                Check(scenes.LastError ?? throw new FuzzFinding("the scene did not load and no error says why"), "fuzz.json");
                return;
            }
            Rejected("", () =>
            {
                for (var frame = 0; frame < 3; frame++) _host.Engine.Frame(HeadlessRunner.FrameSeconds);
            });
        }

        private string Write(string relative, byte[] bytes)
        {
            var path = Path.Combine(_content, relative);
            System.IO.File.WriteAllBytes(path, bytes);
            return path;
        }
    }
}

/// <summary>Input that a loader handled wrongly: an exception other than a content error, or an error that names nothing.</summary>
public sealed class FuzzFinding(string message, Exception? inner = null) : Exception(message, inner);
