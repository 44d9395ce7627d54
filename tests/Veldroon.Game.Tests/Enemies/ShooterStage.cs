using System.Numerics;
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>
/// One shooter from its content template on the hero's stage, far enough from the hero (at x = 0)
/// that its shots cannot reach him unless a test brings them together. Frames may be of any length:
/// the fire timer's tests use 1/16 s, which adds up exactly in binary, so a frame can fall on a
/// deadline to the bit.
/// </summary>
public sealed class ShooterStage : IDisposable
{
    public const float Far = 20f;

    public static readonly TheoryData<string> Kinds = new() { "bombaci", "engbomb", "engtufekli", "mizrakli", "okcu" };

    public ShooterStage(string kind, bool facingLeft = false, float x = Far, bool withHero = true)
    {
        Kind = kind;
        Hero = withHero ? new HeroStage() : null;
        Game = Hero?.Game ?? new GameFixture();
        if (!withHero) Game.Ground(-30f, -2f, 60f, 0f, "Floor");
        Root = Game.Spawn($"templates/shooters/{kind}.json", new Vector3(x, 0f, 0f), facingLeft);
    }

    public string Kind { get; }
    public HeroStage? Hero { get; }
    public GameFixture Game { get; }
    public SceneObject Root { get; }
    public SceneObject Body => Root.GetChild(0);
    public SceneObject FirePoint => Body.GetChild(0);
    public SceneObject Defence => Body.GetChild(1);
    public Animator Animator => Body.GetComponent<Animator>()!;
    public ShooterDefence Defans => Defence.GetComponent<ShooterDefence>()!;
    public HealthBar Bar => Root.FindByPath("HealthBar")!.GetComponent<HealthBar>()!;
    public Behaviour Attack => FirePoint.GetComponent<Behaviour>()!;
    public bool WindsUp => Kind is "mizrakli" or "okcu";
    public float FirstDelay => Kind == "bombaci" ? 4f : 3f;

    /// <summary>The fire control's public fields, read through their shared names.</summary>
    public float ArmedAt => (float)Field("zaman")!;
    public float AteslemeZamani => (float)Field("ateslemeZamani")!;

    public SceneObject? LastClone => (SceneObject?)Field(LastCloneField);

    public string LastCloneField => Kind switch
    {
        "bombaci" => "uretilenCeviz",
        "engbomb" => "uretilenBomba",
        "engtufekli" => "uretilenMermi",
        "mizrakli" => "uretilenMizrak",
        _ => "uretilenOk",
    };

    public string ProjectileName => Kind switch
    {
        "bombaci" => "Ceviz",
        "engbomb" => "Bomba",
        "engtufekli" => "Mermi",
        "mizrakli" => "Mizrak",
        _ => "Ok",
    };

    public string HealthField => Kind switch
    {
        "bombaci" => "BombaciHealth",
        "engbomb" => "BombHealth",
        "engtufekli" => "TufekliHealth",
        "mizrakli" => "MizrakliHealth",
        _ => "OkcuHealth",
    };

    public bool DamageYiyebilir => (bool)ComponentType.Of(Defans).FindField("DamageYiyebilir")!.Get(Defans)!;

    public float Health
    {
        get => (float)ComponentType.Of(Defans).FindField(HealthField)!.Get(Defans)!;
        set => ComponentType.Of(Defans).FindField(HealthField)!.Set(Defans, value);
    }

    public void Fire() => ComponentType.Of(Attack).FindOperation("Atesle")!(Attack);

    public List<SceneObject> Projectiles() =>
        Game.Engine.Scenes.Active.Roots.Where(o => o.Name == ProjectileName && o.IsAlive).ToList();

    public void Frames(int count, float seconds = GameFixture.FrameSeconds)
    {
        for (var i = 0; i < count; i++) Game.Engine.Frame(seconds);
    }

    public void Dispose() => Game.Dispose();

    private object? Field(string name) => ComponentType.Of(Attack).FindField(name)!.Get(Attack);
}
