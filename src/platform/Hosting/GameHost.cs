using Veldroon.Platform.Ads;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Physics;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// Puts the game together: the progress store and log, an engine with every system in frame order,
/// the content loader with the game's components and assets, and the build list. The desktop window,
/// the headless runner and the game tests all start the game through here; the game describes itself
/// in a <see cref="GameDescription"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string FontFile = "sprites/font.txt";

    // A store the host opened itself it closes too, letting the data folder's lock go.
    private bool _ownsStore;

    private GameHost(GameDescription game, Engine engine, ContentLoader loader, ContentFolder content)
    {
        Game = game;
        Engine = engine;
        Loader = loader;
        Content = content;
    }

    public GameDescription Game { get; }
    public Engine Engine { get; }
    public ContentLoader Loader { get; }
    public ContentFolder Content { get; }
    public InputSystem Input => Engine.RequireSystem<InputSystem>();
    public RenderSystem Render => Engine.RequireSystem<RenderSystem>();
    public AudioSystem Audio => Engine.RequireSystem<AudioSystem>();
    public UiSystem Ui => Engine.RequireSystem<UiSystem>();
    public HouseAdService Ads => Engine.RequireSystem<HouseAdService>();
    public SettingsSystem Settings => Engine.RequireSystem<SettingsSystem>();

    /// <summary>
    /// Builds the game. Headless runs without --data-dir keep progress in memory so a replay never
    /// touches the player's saves. Throws <see cref="ContentError"/> for faulty settings and
    /// <see cref="DataFolderException"/> for an unusable data folder. A run that opens a level or a
    /// scene file directly lets the game write what its skipped menus would have written
    /// (<see cref="GameDescription.PrepareDirectStart"/>), before the --store values.
    /// </summary>
    /// <param name="audioThread">The managed id of the thread that opened <paramref name="audio"/>, when the game is built on another.</param>
    public static GameHost Create(HostOptions options, GameDescription game, IAudioDevice? audio = null, ProgressStore? store = null, DebugLog? log = null,
        int? audioThread = null)
    {
        var contentRoot = ContentLocator.Find(options.ContentDir)
            ?? throw new ContentError("content", "folder", "no content folder with a build.json was found; pass --content DIR");
        // Else the first file looked for in a wrong folder would be named as missing, as if the content lacked only that.
        if (!File.Exists(Path.Combine(contentRoot, BuildList.FileName)))
            throw new ContentError("content", "folder", $"{ContentText.Quote(contentRoot)} holds no {BuildList.FileName}, so it is not a content folder; pass --content DIR");
        string? dataFolder = null;
        var ownsStore = store is null;
        if (log is null || store is null)
        {
            var persistent = !options.Headless || options.DataDir is not null;
            var folder = dataFolder = persistent ? DataFolder.Resolve(options.DataDir) : null;
            log ??= folder is null ? new DebugLog(null, Console.Error) : DebugLog.Beside(folder);
            store ??= folder is null ? ProgressStore.InMemory() : ProgressStore.Open(folder, log);
        }
        var engine = new Engine(store, log, options.Seed);
        if (options.Level is not null || options.SceneFile is not null || options.Edit is not null) game.PrepareDirectStart?.Invoke(store);
        foreach (var (key, value) in options.StoreWrites) store.Set(key, value);

        var content = new ContentFolder(contentRoot);
        var settings = GameSettings.Load(Path.Combine(content.Root, GameSettings.FileName), GameSettings.FileName);
        var layers = settings.Layers;
        var ui = new UiSystem();
        var input = engine.AddSystem(new InputSystem(ui, InputBindings.Load(Path.Combine(content.Root, InputBindings.FileName), InputBindings.FileName)));
        var ads = engine.AddSystem(new HouseAdService(settings.Ads));
        engine.AddSystem(new PhysicsWorld(layers));
        engine.AddSystem(new AnimationSystem());
        // Only headless runs report the sounds played; a long session in the window keeps no such record.
        var sound = engine.AddSystem(new AudioSystem(audio, audioThread) { Mute = options.Mute, RecordsPlays = options.Headless });
        // A store handed in by a test may still lie in a data folder; the made levels live beside it.
        var levelsHome = dataFolder ?? (store.FilePath is { } storeFile ? Path.GetDirectoryName(storeFile) : null);
        engine.AddSystem(new MadeLevels(levelsHome is null ? null : Path.Combine(levelsHome, MadeLevels.FolderName), log, store));
        engine.AddSystem(new SettingsSystem(dataFolder is null ? null : new SettingsFile(dataFolder, log, store), sound, input));
        engine.AddSystem(ui);
        var render = engine.AddSystem(new RenderSystem());
        render.AddLayer(ui);

        var components = new ComponentRegistry();
        components.AddAssembly(typeof(Engine).Assembly);
        foreach (var assembly in game.Assemblies) components.AddAssembly(assembly);
        var assets = new AssetCatalog(content);
        // Settings, bindings and replays are read by the host, but the content check validates them too.
        assets.Register(path => GameSettings.Load(path, content.Describe(path)), GameSettings.FileName);
        assets.Register(path => InputBindings.Load(path, content.Describe(path)), InputBindings.FileName);
        assets.Register(path => ScriptedInput.Load(path, content.Describe(path)), "replays/*.txt");
        RenderingContent.Register(assets);
        AudioContent.Register(assets, sound);
        AnimationContent.Register(assets);
        game.RegisterContent?.Invoke(assets);

        var loader = new ContentLoader(content, components, assets, name => layers.NameToLayer(name) is var layer and >= 0 ? layer : null);
        ui.Font = assets.Load<PixelFont>(FontFile);
        engine.Scenes.Builder = new ContentSceneBuilder(loader);
        engine.Scenes.SetBuildList(BuildList.Load(content));
        if (ads.Settings.CardTemplate is { } card) ads.LoadCardTemplate = () => loader.LoadTemplate(card);
        return new GameHost(game, engine, loader, content) { _ownsStore = ownsStore };
    }

    /// <summary>
    /// Opens the scene the options ask for: a level, a scene file, or the first scene of the build list;
    /// with --edit, the game's level editor on what it names instead.
    /// </summary>
    public bool OpenStartScene(HostOptions options)
    {
        if (options.Edit is { } edit)
        {
            var open = Game.OpenEditor ?? throw new ContentError("command line", "--edit", "this game has no level editor");
            open(Engine, edit);
            return true;
        }
        SceneEntry? entry = options switch
        {
            { SceneFile: { } file } => SceneManager.EntryForFile(file),
            { Level: { } level } => LevelEntry(level),
            _ => Engine.Scenes.BuildList.Count > 0 ? Engine.Scenes.BuildList[0] : null,
        };
        if (entry is null) throw new ContentError("build list", "$", "the build list is empty");
        return Engine.Scenes.LoadNow(entry);
    }

    private SceneEntry LevelEntry(int level)
    {
        // A level number near int.MaxValue wraps round to a negative build index: no such level either.
        var buildIndex = Game.LevelBuildIndex(level);
        var entry = buildIndex >= 0 ? Engine.Scenes.FindEntry(buildIndex) : null;
        return entry ?? throw new ContentError("build list", $"level {level}", buildIndex >= 0
            ? $"there is no level {level} (build index {buildIndex})"
            : $"there is no level {level}: its build index would be past the largest a build list can hold");
    }

    public void Dispose()
    {
        if (_ownsStore) Engine.Store.Dispose();
        Engine.Log.Dispose();
    }
}
