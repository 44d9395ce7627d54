using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Veldroon.Platform.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Veldroon.Platform.Physics;

/// <summary>
/// The engine's 2D physics, on Aether.Physics2D. Each fixed step, in this order:
/// <list type="number">
/// <item>bodies that became live are created, with the colliders waiting for them (a scene's own are made
/// while it loads, see <see cref="SceneStarted"/>);</item>
/// <item>each body takes the authored fields that changed, is teleported when game code moved its object
/// (and kept awake for the step), and gets gravity at its own scale and the forces added for this step;</item>
/// <item>colliders follow their objects: body, shape (scale and mirroring included), trigger flag, layer;</item>
/// <item>the world steps;</item>
/// <item>awake dynamic and kinematic bodies are written back into their transforms;</item>
/// <item>trigger enter/stay/exit and contact begin/end events are delivered.</item>
/// </list>
/// Nothing of the game runs inside the library's step, so event handlers may change anything.
/// Continuous collision is switched off for the whole process: the game's speeds are far below a tile
/// per step, and with it every resting contact costs an allocation per step.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    // The library's broad phase is a subclass of this instantiation, which ahead-of-time compilation does not
    // see through, so the first step compiled its methods; making one here puts their code in the image.
    private static readonly object BroadPhaseCode = new DynamicTreeBroadPhase<FixtureProxy>();

    private World _world;
    private ContactEvents _events;
    private OverlapQuery _overlap;
    private readonly List<PhysicsBody> _bodies = new(256);
    // The library's body of each entry of _bodies that can move (null until created, and for a static
    // one), side by side for a fast pass: a map's ground chunks cost the pass no look at their bodies.
    private readonly List<AetherBody?> _simulated = new(256);
    private readonly List<PhysicsBody> _bodiesToCreate = new(64);
    private readonly List<PhysicsBody> _reshaped = new(64);
    private readonly List<PhysicsBody> _pushed = new(64);
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _scratchColliders = new(16);
    // What changed since the last step: the passes before a step look only at these, in registration
    // order, so their cost follows what happened and not how many bodies and colliders there are.
    private List<PhysicsBody> _changedBodies = new(64);
    private List<PhysicsBody> _bodyPass = new(64);
    private List<Collider> _changedColliders = new(64);
    private List<Collider> _colliderPass = new(64);

    public PhysicsWorld(LayerSettings layers)
    {
        Settings.ContinuousPhysics = false;
        Layers = layers;
        (_world, _events, _overlap) = NewWorld();
    }

    private static (World, ContactEvents, OverlapQuery) NewWorld()
    {
        var world = new World(new PairOrderBroadPhase()) { Gravity = Gravity.ToAether() };
        return (world, new ContactEvents(world), new OverlapQuery(world));
    }

    public LayerSettings Layers { get; }

    /// <summary>
    /// Bytes allocated on this thread inside the library, summed over the world's life: in its own steps,
    /// and in the calls by which the bridge makes bodies and fixtures. What the library allocates (see
    /// docs/physics.md), told apart from the bridge and the game.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Counts what the library allocates until the call it brackets ends: <c>using (world.InLibrary()) ...</c>.</summary>
    internal LibraryCall InLibrary() => new(this);

    internal readonly ref struct LibraryCall(PhysicsWorld world)
    {
        private readonly long _before = GC.GetAllocatedBytesForCurrentThread();

        public void Dispose() => world.LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - _before;
    }

    internal World Aether => _world;

    /// <summary>The first collider (trigger or solid) containing the point, on a layer of the mask.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = LayerSettings.AllLayers) => _overlap.Point(point, layerMask);

    /// <summary>Adds to results every collider overlapping the axis-aligned box, on a layer of the mask; returns how many.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, List<Collider> results, int layerMask = LayerSettings.AllLayers) =>
        _overlap.Box(center, size, results, layerMask);

    protected internal override void FixedStep(float deltaSeconds)
    {
        BeforeStep();
        StepWorld(deltaSeconds);
        AfterStep();
    }

    /// <summary>
    /// A scene that starts has its bodies and colliders made now, as part of its load: the first step
    /// would make them otherwise, and for a large scene that made its first frame long. Only what waits
    /// to be made is made here; forces, teleports and colliders that already have a fixture wait for the
    /// step, whose order (bodies before their colliders) they need: a collider of a kept body that moved
    /// would otherwise take its shape from where the body was.
    /// </summary>
    protected internal override void SceneStarted()
    {
        CreateBodies();
        for (var i = 0; i < _changedColliders.Count; i++)
        {
            // Attached now, a collider stays on the list; the step finds nothing left to do for it. One whose
            // body is still to be teleported waits for the step.
            var collider = _changedColliders[i];
            if (collider.RegistryIndex >= 0 && collider.Host is null && collider.Object.GetComponentInParent<PhysicsBody>() is not { MovePending: true })
                collider.Sync(this);
        }
        ApplyShapes();
        Headroom.Reserve(_bodies);
        Headroom.Reserve(_simulated);
        Headroom.Reserve(_colliders);
        Headroom.Reserve(_bodiesToCreate);
        Headroom.Reserve(_reshaped);
        Headroom.Reserve(_pushed);
        Headroom.Reserve(_changedBodies);
        Headroom.Reserve(_bodyPass);
        Headroom.Reserve(_changedColliders);
        Headroom.Reserve(_colliderPass);
    }

    /// <summary>
    /// When everything in the physics belongs to the scene that unloads, the library's world goes whole
    /// and a new one takes its place: taking out its bodies one by one searched and shifted the library's
    /// list of bodies for each, so unloading grew with the square of the bodies. Events still waiting
    /// are dropped with it; all their receivers go with the scene. Anything kept across loads that is in
    /// the physics leaves the world as it is, and the scene's bodies go one by one.
    /// </summary>
    protected internal override void SceneUnloading(Scene scene)
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Object.Scene != scene) return;
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Object.Scene != scene) return;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Forget();
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].Forget();
        _bodies.Clear();
        _simulated.Clear();
        _bodiesToCreate.Clear();
        _reshaped.Clear();
        _pushed.Clear();
        _colliders.Clear();
        _changedBodies.Clear();
        _changedColliders.Clear();
        (_world, _events, _overlap) = NewWorld();
    }

    internal void BeforeStep()
    {
        CreateBodies();
        PrepareBodies();
        SyncColliders();
    }

    private void CreateBodies()
    {
        // A body that left before it was made is skipped here rather than searched for when it leaves.
        for (var i = 0; i < _bodiesToCreate.Count; i++)
        {
            var body = _bodiesToCreate[i];
            if (body.RegistryIndex >= 0 && body.Aether is null) Create(body);
        }
        _bodiesToCreate.Clear();
    }

    private void PrepareBodies()
    {
        (_bodyPass, _changedBodies) = (_changedBodies, _bodyPass);
        if (_bodyPass.Count > 1) _bodyPass.Sort(BodiesByRegistration);
        foreach (var body in CollectionsMarshal.AsSpan(_bodyPass))
        {
            if (!body.Queued) continue;
            body.Queued = false;
            if (body.RegistryIndex < 0 || !body.NeedsPrepare) continue;
            body.Prepare(Gravity);
            // Gravity at the body's own scale is a force every step.
            if (body.NeedsPrepare) body.NoteChanged();
        }
        _bodyPass.Clear();
    }

    private void SyncColliders()
    {
        (_colliderPass, _changedColliders) = (_changedColliders, _colliderPass);
        if (_colliderPass.Count > 1) _colliderPass.Sort(CollidersByRegistration);
        foreach (var collider in CollectionsMarshal.AsSpan(_colliderPass))
        {
            if (!collider.Queued) continue;
            collider.Queued = false;
            if (collider.RegistryIndex < 0 || !collider.NeedsSync) continue;
            collider.Sync(this);
            // One still waiting for its body (switched off, or not in the world yet) asks again next step.
            if (collider.NeedsSync) collider.NoteChanged();
        }
        _colliderPass.Clear();
        ApplyShapes();
    }

    private void ApplyShapes()
    {
        for (var i = 0; i < _reshaped.Count; i++) _reshaped[i].ApplyShapes();
        _reshaped.Clear();
    }

    internal void StepWorld(float deltaSeconds)
    {
        using (InLibrary()) _world.Step(deltaSeconds);
    }

    internal void AfterStep()
    {
        // Only awake bodies moved. One that fell asleep in this step moved less than the sleep tolerance
        // allows (a few ten-thousandths of a unit) and is written back when it next wakes.
        for (var i = 0; i < _simulated.Count; i++)
        {
            var body = _simulated[i];
            if (body is not null && body.Awake) _bodies[i].WriteBack();
        }
        for (var i = 0; i < _pushed.Count; i++) _pushed[i].EndPush();
        _pushed.Clear();
        _events.Deliver();
    }

    internal void Register(PhysicsBody body)
    {
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
        _simulated.Add(null);
        _bodiesToCreate.Add(body);
        body.NoteChanged();
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.RegistryIndex < 0) return;
        // A body waiting to be made, or on the list of reshaped bodies, is skipped there, not searched for.
        if (body.Aether is not null) body.Remove(this);
        var index = body.RegistryIndex;
        SwapRemove(_bodies, index, static (b, i) => b.RegistryIndex = i);
        SwapRemove(_simulated, index, static (_, _) => { });
        body.RegistryIndex = -1;
    }

    internal void Register(Collider collider)
    {
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        collider.NoteChanged();
    }

    internal void Unregister(Collider collider)
    {
        if (collider.RegistryIndex < 0) return;
        collider.Detach(this);
        SwapRemove(_colliders, collider.RegistryIndex, static (c, i) => c.RegistryIndex = i);
        collider.RegistryIndex = -1;
    }

    internal void NoteChanged(PhysicsBody body) => _changedBodies.Add(body);

    /// <summary>After a body was made or changed its type: only one that is not static is written back.</summary>
    internal void NoteBodyType(PhysicsBody body) =>
        _simulated[body.RegistryIndex] = body.Aether is { BodyType: not AetherBodyType.Static } moving ? moving : null;

    internal void NoteChanged(Collider collider) => _changedColliders.Add(collider);

    internal void NoteShapesChanged(PhysicsBody body) => _reshaped.Add(body);

    internal void NotePushed(PhysicsBody body) => _pushed.Add(body);

    /// <summary>
    /// Wakes the dynamic bodies touching a static or kinematic one that was moved or reshaped, so none
    /// hovers where it was: such bodies do not wake their neighbours through an island.
    /// </summary>
    internal static void WakeTouching(AetherBody body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.IsTouching && edge.Other.BodyType == AetherBodyType.Dynamic) edge.Other.Awake = true;
    }

    private void Create(PhysicsBody body)
    {
        body.Create(this);
        NoteBodyType(body);
        // Colliders below that wait for this body join it now, so its fixtures lie next to it in memory;
        // those that were static, or on a body further up, move over to it in the collider pass.
        var found = _scratchColliders;
        found.Clear();
        body.Object.GetComponentsInChildren(found);
        for (var i = 0; i < found.Count; i++)
        {
            var collider = found[i];
            if (collider.RegistryIndex < 0) continue;
            if (collider.Host is null) collider.Sync(this);
            else collider.Invalidate();
        }
        found.Clear();
    }

    // Registration order, so the library meets the changes of a step in the same order however they
    // were noted. Sorting through a comparison delegate made once allocates nothing.
    private static readonly Comparison<PhysicsBody> BodiesByRegistration = static (a, b) => a.RegistryIndex.CompareTo(b.RegistryIndex);
    private static readonly Comparison<Collider> CollidersByRegistration = static (a, b) => a.RegistryIndex.CompareTo(b.RegistryIndex);

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
