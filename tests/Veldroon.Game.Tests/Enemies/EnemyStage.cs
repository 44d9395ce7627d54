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

    public static readonly TheoryData<string> Walkers = new() { "beetle", "turtle", "crab", "pink", "shark" };
    public static readonly TheoryData<string> Flyers = new() { "crow", "balloon" };

    public EnemyStage(string kind, float x = X, float y = HeroStage.FloorTop, bool facingLeft = false)
    {
        Kind = kind;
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
    public bool IsFlyer => Kind is "crow" or "balloon";

    /// <summary>The movement behaviour on the root (the shark's does nothing).</summary>
    public Behaviour Movement => Root.GetComponent<Behaviour>()!;

    public T Move<T>() where T : class => Root.GetComponent<T>()!;

    /// <summary>The defence a hit reaches: the walker's only one, or the flyer's top (1) or body (2).</summary>
    public SceneObject Defence(int flyerChild = 2) => Kind switch
    {
        "crab" => Body.GetChild(1),
        "shark" => Body.GetChild(0),
        "crow" or "balloon" => Body.GetChild(flyerChild),
        _ => Body.GetChild(2),
    };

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

    private AuthoredField HealthField(int flyerChild, out Component defans)
    {
        defans = Defence(flyerChild).GetComponent<Behaviour>()!;
        var name = Kind switch
        {
            "beetle" => "BocekHealth",
            "turtle" => "TurtleHealth",
            "crab" => "YengecHealth",
            "pink" => "PembeHealth",
            "shark" => "SharkHealth",
            "balloon" when flyerChild == 2 => "BalonHealth",
            _ => "KargaHealth",
        };
        return ComponentType.Of(defans).FindField(name)!;
    }
}
