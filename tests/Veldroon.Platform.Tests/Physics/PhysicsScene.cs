using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Physics;

/// <summary>An engine with a physics world and helpers to put boxes into it; copy freely.</summary>
internal sealed class PhysicsScene
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Decor = 13;

    /// <summary>Decor never meets Player, everything else collides.</summary>
    public static readonly LayerSettings Layers = new(
        new Dictionary<int, string> { [Default] = "Default", [Ground] = "Ground", [Player] = "Player", [Decor] = "Decor" },
        [("Decor", "Player")]);

    public PhysicsScene(LayerSettings? layers = null)
    {
        Engine = TestEngine.Create();
        Physics = Engine.AddSystem(new PhysicsWorld(layers ?? Layers));
    }

    public Engine Engine { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>An object with a box collider; with a body type it also gets a physics body.</summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, BodyType? body = null, bool trigger = false,
        float gravityScale = 1f, int layer = Default, SceneObject? parent = null)
    {
        var box = parent is null ? Engine.CreateObject(name) : new SceneObject(name, parent);
        box.Layer = layer;
        box.Transform.Position = new Vector3(position, 0f);
        if (body is { } type) box.AddComponent(new PhysicsBody { BodyType = type, GravityScale = gravityScale, FixedRotation = true });
        box.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }

    public static EventLog Listen(SceneObject target) => target.AddComponent<EventLog>();

    public void Step(int frames = 1) => Engine.Run(frames);
}

/// <summary>Moves its object by setting its position every frame, as walkers, platforms and the running hero move.</summary>
internal sealed class PositionMover : Behaviour
{
    public Vector2 Velocity;

    protected override void Update() => Transform.Position += new Vector3(Velocity * Time.DeltaTime, 0f);
}

/// <summary>Writes down every physics event its object receives, with the contact normals as seen here.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Entries = new();
    public readonly List<Vector2> BeginNormals = new();
    public readonly List<bool> HitsFromBelow = new();

    public int Count(string entry) => Entries.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Note("enter", other);
    protected override void OnTriggerStay(Collider other) => Note("stay", other);
    protected override void OnTriggerExit(Collider other) => Note("exit", other);

    protected override void OnContactBegin(Contact contact)
    {
        BeginNormals.Add(contact.Normal);
        HitsFromBelow.Add(contact.IsHitFromBelow);
        Note("begin", contact.Other);
    }

    protected override void OnContactEnd(Contact contact) => Note("end", contact.Other);

    private void Note(string what, Collider other) => Entries.Add($"{what} {other.Name}");
}
