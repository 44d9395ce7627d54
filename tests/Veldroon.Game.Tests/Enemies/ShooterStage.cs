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

    /// <summary>
    /// Each kind the stage knows, by template, with what differs between them: whether it winds up
    /// before it fires, the delay before its first shot, the fire control's field for its last clone,
    /// its projectile's name and its defence's health field. A new kind is a new row.
    /// </summary>
    private static readonly ShooterKind[] Table =
    [
        new("bombaci", WindsUp: false, FirstDelay: 4f, LastCloneField: "uretilenCeviz", ProjectileName: "Ceviz", HealthField: "BombaciHealth"),
        new("engbomb", WindsUp: false, FirstDelay: 3f, LastCloneField: "uretilenBomba", ProjectileName: "Bomba", HealthField: "BombHealth"),
        new("engtufekli", WindsUp: false, FirstDelay: 3f, LastCloneField: "uretilenMermi", ProjectileName: "Mermi", HealthField: "TufekliHealth"),
        new("mizrakli", WindsUp: true, FirstDelay: 3f, LastCloneField: "uretilenMizrak", ProjectileName: "Mizrak", HealthField: "MizrakliHealth"),
        new("okcu", WindsUp: true, FirstDelay: 3f, LastCloneField: "uretilenOk", ProjectileName: "Ok", HealthField: "OkcuHealth"),
    ];

    public static readonly TheoryData<string> Kinds = [.. Table.Select(k => k.Template)];

    private readonly ShooterKind _kind;

    public ShooterStage(string kind, bool facingLeft = false, float x = Far, bool withHero = true)
    {
        Kind = kind;
        _kind = Table.Single(k => k.Template == kind);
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
    public bool WindsUp => _kind.WindsUp;
    public float FirstDelay => _kind.FirstDelay;

    /// <summary>The fire control's public fields, read through their shared names.</summary>
    public float ArmedAt => (float)Field("zaman")!;
    public float AteslemeZamani => (float)Field("ateslemeZamani")!;

    public SceneObject? LastClone => (SceneObject?)Field(LastCloneField);

    public string LastCloneField => _kind.LastCloneField;
    public string ProjectileName => _kind.ProjectileName;
    public string HealthField => _kind.HealthField;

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

    private sealed record ShooterKind(string Template, bool WindsUp, float FirstDelay, string LastCloneField, string ProjectileName, string HealthField);
}
