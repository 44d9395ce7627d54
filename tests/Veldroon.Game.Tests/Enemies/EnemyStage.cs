using System.Numerics;
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>
/// One walker or flyer from its content template on the hero's stage (the hero at x = 0 on a floor
/// whose top is y = 0), with what the tests reach by the template's layout: its body, its defences
/// and their health fields, and stand-ins for a sword, a knife or a strike placed over a defence.
/// The enemy is created by the first frame, so fields set before <see cref="Begin"/> count as authored.
/// </summary>
public sealed class EnemyStage : IDisposable
{
    public const float X = 6f;

    // Before the table, which reads it: static fields start in the order they are written.
    private static readonly BoundFields DesignBounds = new("PointA", "PointB", "sinirliHareket");

    /// <summary>
    /// Each kind the stage knows, by template: whether it flies, its defences by path and health field
    /// (a flyer's top, then its body), and for a walker that can keep to bounds the names of its bound
    /// fields, as a scene sets them. A new kind is a new row.
    /// </summary>
    private static readonly EnemyKind[] Kinds =
    [
        new("beetle", Flies: false, [new("Body/Defence", "BocekHealth")], DesignBounds),
        new("turtle", Flies: false, [new("Body/Defence", "TurtleHealth")], DesignBounds),
        new("crab", Flies: false, [new("Body/Defence", "YengecHealth")], DesignBounds),
        new("pink", Flies: false, [new("Body/Defence", "PembeHealth")]),
        new("shark", Flies: false, [new("Body/Zone", "SharkHealth")]),
        new("crow", Flies: true, [new("Body/Top", "KargaHealth"), new("Body/Torso", "KargaHealth")]),
        new("balloon", Flies: true, [new("Body/Top", "KargaHealth"), new("Body/Envelope", "BalonHealth")]),
    ];

    public static readonly TheoryData<string> Walkers = [.. Kinds.Where(k => !k.Flies).Select(k => k.Template)];
    public static readonly TheoryData<string> Flyers = [.. Kinds.Where(k => k.Flies).Select(k => k.Template)];

    private readonly EnemyKind _kind;

    public EnemyStage(string kind, float x = X, float y = HeroStage.FloorTop, bool facingLeft = false)
    {
        Kind = kind;
        _kind = Kinds.Single(k => k.Template == kind);
        Hero = new HeroStage();
        Root = Game.Spawn($"templates/enemies/{kind}.json", new Vector3(x, y, 0f), facingLeft);
    }

    public string Kind { get; }
    public HeroStage Hero { get; }
    public GameFixture Game => Hero.Game;
    public SceneObject Root { get; }
    public SceneObject Body => Root.GetChild(0);
    public Animator Animator => Body.GetComponent<Animator>()!;
    public PhysicsBody Physics => Root.GetComponent<PhysicsBody>()!;
    public bool IsFlyer => _kind.Flies;

    /// <summary>The movement behaviour on the root (the shark's does nothing).</summary>
    public Behaviour Movement => Root.GetComponent<Behaviour>()!;

    public T Move<T>() where T : class => Root.GetComponent<T>()!;

    /// <summary>The defence a hit reaches: the walker's only one, or the flyer's top (1) or body (2).</summary>
    public SceneObject Defence(int flyerChild = 2) => Root.FindByPath(Part(flyerChild).Path)!;

    public int Health(int flyerChild = 2) => (int)HealthField(flyerChild, out var defans).Get(defans)!;

    public void SetHealth(int health, int flyerChild = 2) => HealthField(flyerChild, out var defans).Set(defans, health);

    /// <summary>Where the hero stands to be inside the given child's area, or lands on it from above.</summary>
    public Vector3 CentreOf(SceneObject part)
    {
        var box = part.GetComponent<BoxCollider>()!;
        return part.Transform.TransformPoint(new Vector3(box.Offset, 0f));
    }

    /// <summary>A static trigger with a tag over a defence: a sword, a knife or a strike arriving at the next step.</summary>
    public SceneObject Hitter(string tag, int flyerChild = 2, string name = "Hitter")
    {
        var centre = CentreOf(Defence(flyerChild));
        var hitter = Game.Area(name, tag, new Vector2(centre.X, centre.Y), new Vector2(0.2f, 0.1f));
        // A body of its own, as knives have: the shark is kinematic, and kinematic meets only dynamic.
        hitter.AddComponent(new PhysicsBody { GravityScale = 0f });
        return hitter;
    }

    /// <summary>Stops the walker or flyer moving on its own, so a test can bring the hero to it.</summary>
    public EnemyStage Still()
    {
        Movement.Enabled = false;
        return this;
    }

    /// <summary>Puts the hero (floating, so nothing but the test moves him) with his box overlapping the left end of a part's box.</summary>
    public void HeroAtLeftOf(SceneObject part, float overlap = 0.07f)
    {
        var box = part.GetComponent<BoxCollider>()!;
        var centre = CentreOf(part);
        var heroHalfWidth = Hero.BoxCollider is BoxCollider heroBox ? heroBox.Size.X / 2f : 0.275f;
        Hero.Object.Transform.Position = new Vector3(centre.X - box.Size.X / 2f - heroHalfWidth + overlap, Hero.Position.Y, 0f);
    }

    /// <summary>The hero no longer falls and is moved only by the test.</summary>
    public void FloatHero()
    {
        Hero.Body.GravityScale = 0f;
        Hero.Body.Velocity = Vector2.Zero;
    }

    public EnemyStage Begin()
    {
        Hero.Begin();
        return this;
    }

    /// <summary>Starts the walker at one unit a second and lets it walk for the given time.</summary>
    public void Walk(float seconds)
    {
        Move<WalkerMovement>().WalkSpeed = 1f;
        Begin();
        Game.RunSeconds(seconds);
    }

    public void Dispose() => Hero.Dispose();

    private DefencePart Part(int flyerChild) => _kind.Flies ? _kind.Defences[flyerChild - 1] : _kind.Defences[0];

    private AuthoredField HealthField(int flyerChild, out Component defans)
    {
        defans = Defence(flyerChild).GetComponent<Behaviour>()!;
        return ComponentType.Of(defans).FindField(Part(flyerChild).Health)!;
    }

    /// <summary>The names of the walker's bound fields; null for a kind without bounds.</summary>
    public BoundFields? Bounds => _kind.Bounds;

    public sealed record BoundFields(string Left, string Right, string Bounded);

    private sealed record DefencePart(string Path, string Health);

    private sealed record EnemyKind(string Template, bool Flies, DefencePart[] Defences, BoundFields? Bounds = null);
}
