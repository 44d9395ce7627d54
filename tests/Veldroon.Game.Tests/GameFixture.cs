using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests;

/// <summary>
/// The game as the host puts it together, headless: every engine system, the content loader over the
/// real content folder, an in-memory progress store and debug log. Tests build a small stage (ground
/// boxes, templates from content), then drive it the way a player does (keys, touches on the HUD's
/// buttons, fixed 1/60 s frames) or through the behaviours' public operations.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float FrameSeconds = HeadlessRunner.FrameSeconds;
    public const string HeroKit = "templates/hero_kit.json";

    private readonly HeldVoices _voices = new();

    private readonly ProgressStore? _ownStore;

    public GameFixture()
    {
        Log = DebugLog.InMemory();
        Host = GameHost.Create(new HostOptions { Headless = true }, VeldroonGame.Description, _voices, ProgressStore.InMemory(), Log);
    }

    /// <summary>The game on a data folder of its own: the progress saved there, the made levels in its "levels".</summary>
    public GameFixture(string dataFolder)
    {
        Log = DebugLog.InMemory();
        _ownStore = ProgressStore.Open(dataFolder, Log);
        Host = GameHost.Create(new HostOptions { Headless = true }, VeldroonGame.Description, _voices, _ownStore, Log);
    }


    public GameHost Host { get; }
    public Engine Engine => Host.Engine;
    public ProgressStore Store => Engine.Store;
    public DebugLog Log { get; }
    public float Time => Engine.Time.Time;

    /// <summary>Opens level <paramref name="level"/> at once, as the host does at start.</summary>
    public void OpenLevel(int level)
    {
        if (!Host.OpenStartScene(new HostOptions { Headless = true, Level = level }))
            throw new InvalidOperationException(Engine.Scenes.LastError?.Message ?? $"level {level} did not open");
    }

    /// <summary>Feeds an input script from content (replays/...) into the frames that follow.</summary>
    public void Replay(string contentPath) =>
        Host.Input.Script = ScriptedInput.Load(Path.Combine(Host.Content.Root, contentPath), contentPath);

    /// <summary>A copy of a content template at a position, facing right or left.</summary>
    public SceneObject Spawn(string template, Vector3 position, bool facingLeft = false) =>
        Engine.Instantiate(Host.Loader.LoadTemplate(template), position, facingLeft ? Rotations.HalfTurnY : Quaternion.Identity);

    /// <summary>The hero with his HUD, camera and start point; the hero stands at <paramref name="position"/>.</summary>
    public SceneObject SpawnHero(Vector3 position)
    {
        var kit = Spawn(HeroKit, Vector3.Zero);
        var hero = kit.FindByPath(Names.Player)!;
        hero.Transform.Position = position;
        return hero;
    }

    /// <summary>A static box of level ground (tag and layer "Ground"), given by its edges.</summary>
    public SceneObject Ground(float left, float bottom, float right, float top, string name = "Ground")
    {
        var ground = Engine.CreateObject(name);
        ground.Tag = Tags.Ground;
        ground.Layer = Layer(Layers.Ground);
        ground.Transform.Position = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector2(right - left, top - bottom) });
        return ground;
    }

    /// <summary>A static trigger area with a tag, for what the hero's knife and checkpoints meet.</summary>
    public SceneObject Area(string name, string tag, Vector2 center, Vector2 size)
    {
        var area = Engine.CreateObject(name);
        area.Tag = tag;
        area.Transform.Position = new Vector3(center, 0f);
        area.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return area;
    }

    public int Layer(string name) => Engine.RequireSystem<PhysicsWorld>().Layers.NameToLayer(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least this much unscaled time has passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    public void KeyDown(InputKey key) => Host.Input.Handle(InputEvent.KeyDown(key));
    public void KeyUp(InputKey key) => Host.Input.Handle(InputEvent.KeyUp(key));

    /// <summary>A finger on the on-screen button with this control name ("left", "jump"...).</summary>
    public void Touch(string control, int finger = 0) => Host.Input.Handle(InputEvent.PointerDown(ButtonCentre(control), finger, touch: true));

    public void Lift(string control, int finger = 0) => Host.Input.Handle(InputEvent.PointerUp(ButtonCentre(control), finger, touch: true));

    public UiButton Button(string control) =>
        Host.Ui.FindControl(control) ?? throw new InvalidOperationException($"no live button for the control '{control}'");

    /// <summary>Names of the clips played so far, in order.</summary>
    public IReadOnlyList<string> Sounds => Host.Audio.Played.Select(p => p.Clip).ToList();

    public int CountSounds(string clip) => Host.Audio.Played.Count(p => p.Clip == clip);

    /// <summary>The clips played so far whose sound was cut off by a stop, in the order they were played.</summary>
    public IReadOnlyList<string> CutSounds => Host.Audio.Played.Where((_, i) => _voices.WasStopped(i + 1)).Select(p => p.Clip).ToList();

    public void Dispose()
    {
        Host.Dispose();
        _ownStore?.Dispose();
    }

    private Vector2 ButtonCentre(string control) => Button(control).Rect.Center;
}
