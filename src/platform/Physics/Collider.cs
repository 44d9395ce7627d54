using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Veldroon.Platform.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Veldroon.Platform.Physics;

/// <summary>
/// A shape attached to the body on its object or its nearest ancestor; static when there is none.
/// The shape follows the object's world matrix relative to that body, scale and mirroring included.
/// Switching the collider off (or deactivating or destroying its object) ends its contacts, and the
/// exit and end events are delivered after the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.4f;

    /// <summary>A trigger reports entry, stay and exit and pushes nothing.</summary>
    [Authored]
    public bool IsTrigger { get => _isTrigger; set => Set(ref _isTrigger, value); }

    [Authored]
    public float Friction { get => _friction; set => Set(ref _friction, value); }

    private const float SolidDensity = 1f;

    private readonly Action _onPlacementChanged;
    private readonly Action _onLayerChanged;
    private PhysicsWorld? _world;
    private AetherBody? _ownStaticBody;
    private bool _placementChanged;
    // The parenting as of the last look at which body this collider belongs to; a forced look after a body arrived above.
    private long _hierarchyVersion;
    private bool _bodyMayDiffer;
    private bool _layerChanged;
    private Affine2 _appliedShape;
    private bool _appliedTrigger;
    private float _appliedFriction;
    private bool _reportedDegenerate;
    // Switched off, a collider keeps its fixture out of the world and puts it back when it comes back,
    // its shape written as a new one's would be: a hit box switched on and off, or a pooled clone's
    // collider, allocates nothing for it.
    [KeptOnReuse]
    private Fixture? _spare;
    // Made at load, so a clone's first fixture costs no shape in a running frame: the physics library
    // copies the shape a fixture is made from, and this one is written over for each first fixture.
    [KeptOnReuse]
    private Shape? _firstShape;

    protected Collider()
    {
        _onPlacementChanged = NotePlacementChanged;
        _onLayerChanged = () =>
        {
            _layerChanged = true;
            NoteChanged();
        };
    }

    /// <summary>The body this collider moves with; null for a static collider or while it waits for its body.</summary>
    public PhysicsBody? AttachedBody { get; private set; }

    internal Fixture? Fixture { get; private set; }
    internal AetherBody? Host { get; private set; }
    internal int AppliedLayer { get; private set; }
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Where the attached body keeps this collider in its own list.</summary>
    internal int BodySlot { get; set; } = -1;

    /// <summary>Waiting in the world's list of colliders to look at before the next step.</summary>
    internal bool Queued { get; set; }

    /// <summary>Sets an authored value; the next step looks at this collider again.</summary>
    protected void Set<T>(ref T field, T value)
    {
        field = value;
        NoteChanged();
    }

    /// <summary>Puts the collider on the world's list for the next step: the step looks only at colliders on it.</summary>
    internal void NoteChanged()
    {
        if (Queued || _world is null) return;
        Queued = true;
        _world.NoteChanged(this);
    }

    /// <summary>
    /// Whether this collider touched a collider on the layer in the latest physics step, on any side.
    /// Triggers on that layer count too.
    /// </summary>
    public bool IsTouchingLayer(int layer)
    {
        var fixture = Fixture;
        if (fixture is null) return false;
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            var other = contact.FixtureA == fixture ? contact.FixtureB : contact.FixtureB == fixture ? contact.FixtureA : null;
            if (other?.Tag is Collider collider && collider.AppliedLayer == layer) return true;
        }
        return false;
    }

    /// <summary>The same test by layer name; false for a name no layer has.</summary>
    public bool IsTouchingLayer(string layerName) => _world is { } world && IsTouchingLayer(world.Layers.NameToLayer(layerName));

    internal override void WarmUp()
    {
        Transform.ReserveListener();
        _firstShape ??= BuildShape(new Affine2(1f, 0f, 0f, 1f, 0f, 0f), SolidDensity);
    }

    protected override void OnEnable()
    {
        _world = Object.Engine?.GetSystem<PhysicsWorld>();
        if (_world is null) return;
        Transform.PlacementChanged += _onPlacementChanged;
        Object.LayerChanged += _onLayerChanged;
        _world.Register(this);
    }

    protected override void OnDisable()
    {
        if (_world is null) return;
        Transform.PlacementChanged -= _onPlacementChanged;
        Object.LayerChanged -= _onLayerChanged;
        _world.Unregister(this);
        _world = null;
    }

    private void NotePlacementChanged()
    {
        // The body's own write-back moves its colliders along with it: nothing to look at.
        if (AttachedBody is { IsWritingBack: true }) return;
        _placementChanged = true;
        NoteChanged();
    }

    /// <summary>
    /// The shape to make the fixture from, in the host body's frame (the library copies it, so it may be
    /// a reused template); null when the shape has no area.
    /// </summary>
    internal abstract Shape? BuildShape(in Affine2 toHost, float density);

    /// <summary>
    /// Writes a spare fixture's shape as <see cref="BuildShape"/> would make it, for the fixture to go back
    /// into the world as a new one; false when the shape has no area.
    /// </summary>
    internal abstract bool Rebuild(Shape shape, in Affine2 toHost, float density);

    /// <summary>Moves an existing shape in place (its contacts survive); false when the shape has no area any more.</summary>
    internal abstract bool Reshape(Shape shape, in Affine2 toHost);

    /// <summary>True when an authored shape field (size, radius, offset, points) differs from what was applied.</summary>
    internal abstract bool ShapeFieldsChanged();

    internal abstract void RememberShapeFields();

    /// <summary>Makes the next sync look at this collider's placement and body again.</summary>
    internal void Invalidate()
    {
        _placementChanged = true;
        _bodyMayDiffer = true;
        NoteChanged();
    }

    /// <summary>
    /// Whether the fixture is behind its collider: not attached, moved, or an authored field changed.
    /// Only colliders on the world's list are asked; the setters and the object's events put them there.
    /// </summary>
    internal bool NeedsSync =>
        Host is null || _placementChanged || _layerChanged || IsTrigger != _appliedTrigger ||
        Friction != _appliedFriction || ShapeFieldsChanged();

    /// <summary>Brings the fixture in line with the object: its body, pose, shape, trigger flag, layer and friction.</summary>
    internal void Sync(PhysicsWorld world)
    {
        if (Host is null)
        {
            TryAttach(world);
            return;
        }
        if (IsTrigger != _appliedTrigger)
        {
            // A trigger and a solid are different kinds of contact: start over so both sides see an end and a begin.
            Reattach(world);
            return;
        }
        if (_placementChanged)
        {
            _placementChanged = false;
            if (BodyMayDiffer() && Object.GetComponentInParent<PhysicsBody>() != AttachedBody)
            {
                Reattach(world);
                return;
            }
            if (_ownStaticBody is not null) FollowObject();
            RefreshShape(world, force: ShapeFieldsChanged());
        }
        else if (ShapeFieldsChanged())
        {
            RefreshShape(world, force: true);
        }
        if (_layerChanged)
        {
            _layerChanged = false;
            if (Object.Layer != AppliedLayer) ApplyLayer(world);
        }
        if (Friction != _appliedFriction && Fixture is not null) ApplyFriction();
    }

    private void ApplyFriction()
    {
        var fixture = Fixture!;
        fixture.Friction = _appliedFriction = Friction;
        // A contact mixes the two frictions once, when it begins: those already touching learn the new one here.
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.FixtureA == fixture || edge.Contact.FixtureB == fixture) edge.Contact.ResetFriction();
    }

    /// <summary>Whether the body above may have changed since the last look: something was re-parented, or a body arrived.</summary>
    private bool BodyMayDiffer()
    {
        var version = Transform.HierarchyVersion;
        if (!_bodyMayDiffer && version == _hierarchyVersion) return false;
        _bodyMayDiffer = false;
        _hierarchyVersion = version;
        return true;
    }

    /// <summary>Takes the fixture out of the world (contacts end now) and lets go of the body.</summary>
    internal void Detach(PhysicsWorld world)
    {
        RemoveFixture();
        if (AttachedBody is not null)
        {
            AttachedBody.Release(this);
            AttachedBody = null;
        }
        if (_ownStaticBody is not null)
        {
            world.Aether.Remove(_ownStaticBody);
            _ownStaticBody = null;
        }
        Host = null;
    }

    /// <summary>The world dropped the library's world whole, this fixture with it: nothing of it is kept.</summary>
    internal void Forget()
    {
        Fixture = null;
        Host = null;
        AttachedBody = null;
        _ownStaticBody = null;
        BodySlot = -1;
        RegistryIndex = -1;
        Queued = false;
    }

    private void Reattach(PhysicsWorld world)
    {
        Detach(world);
        TryAttach(world);
    }

    private void TryAttach(PhysicsWorld world)
    {
        var body = Object.GetComponentInParent<PhysicsBody>();
        if (body is null)
        {
            var pose = Pose2.Of(Transform.WorldMatrix);
            using (world.InLibrary()) _ownStaticBody = world.Aether.CreateBody(pose.Position.ToAether(), pose.Angle, AetherBodyType.Static);
            _ownStaticBody.Tag = this;
            Host = _ownStaticBody;
        }
        else
        {
            // A body that is switched off, or not yet in the world, leaves its colliders waiting.
            if (body.Aether is null) return;
            Host = body.Aether;
            AttachedBody = body;
            body.Hold(this);
        }
        _placementChanged = false;
        _bodyMayDiffer = false;
        _hierarchyVersion = Transform.HierarchyVersion;
        _layerChanged = false;
        _appliedTrigger = IsTrigger;
        _appliedFriction = Friction;
        AppliedLayer = Object.Layer;
        CreateFixture(world);
    }

    private void CreateFixture(PhysicsWorld world)
    {
        RememberShapeFields();
        _appliedShape = ShapeInHostFrame();
        var density = IsTrigger ? 0f : SolidDensity;
        Fixture fixture;
        if (_spare is { } spare && Rebuild(spare.Shape, _appliedShape, density))
        {
            _spare = null;
            fixture = spare;
            using (world.InLibrary()) Host!.Add(fixture);
        }
        else
        {
            var shape = _firstShape is { } first && Rebuild(first, _appliedShape, density) ? first : BuildShape(_appliedShape, density);
            if (shape is null)
            {
                ReportDegenerate();
                return;
            }
            _spare = null;
            using (world.InLibrary()) fixture = Host!.CreateFixture(shape);
        }
        _reportedDegenerate = false;
        fixture.Tag = this;
        fixture.IsSensor = IsTrigger;
        fixture.Friction = Friction;
        Fixture = fixture;
        SetFilter(world);
        AttachedBody?.ShapesChanged();
    }

    private void RemoveFixture()
    {
        if (Fixture is null) return;
        var fixture = Fixture;
        Fixture = null;
        Host!.Remove(fixture);
        _spare = fixture;
        AttachedBody?.ShapesChanged();
    }

    private void RefreshShape(PhysicsWorld world, bool force)
    {
        var toHost = ShapeInHostFrame();
        if (!force && toHost.NearlyEquals(_appliedShape)) return;
        if (Fixture is null)
        {
            CreateFixture(world);
            return;
        }
        RememberShapeFields();
        _appliedShape = toHost;
        if (!Reshape(Fixture.Shape, toHost))
        {
            RemoveFixture();
            ReportDegenerate();
            return;
        }
        if (AttachedBody is not null) AttachedBody.ShapesChanged();
        else ResynchronizeStaticHost();
    }

    private Affine2 ShapeInHostFrame()
    {
        var host = new Pose2(Host!.Position.ToNumerics(), Host.Rotation);
        return host.ToLocal(Affine2.Of(Transform.WorldMatrix));
    }

    private void FollowObject()
    {
        var pose = Pose2.Of(Transform.WorldMatrix);
        var current = new Pose2(_ownStaticBody!.Position.ToNumerics(), _ownStaticBody.Rotation);
        if (pose.NearlyEquals(current)) return;
        // Setting a transform looks for new contacts at once, and the library makes one when its pool is empty.
        using (_world!.InLibrary()) _ownStaticBody.SetTransform(pose.Position.ToAether(), pose.Angle);
        PhysicsWorld.WakeTouching(_ownStaticBody);
    }

    private void ResynchronizeStaticHost()
    {
        var host = _ownStaticBody!;
        using (_world!.InLibrary()) host.SetTransform(host.Position, host.Rotation);
        PhysicsWorld.WakeTouching(host);
    }

    private void ApplyLayer(PhysicsWorld world)
    {
        AppliedLayer = Object.Layer;
        if (Fixture is null) return;
        SetFilter(world);
        // Refiltering takes effect at once only after the proxies move; a transform in place does that.
        using (world.InLibrary()) Host!.SetTransform(Host.Position, Host.Rotation);
    }

    private void SetFilter(PhysicsWorld world)
    {
        var layer = LayerSettings.IsLayer(AppliedLayer) ? AppliedLayer : 0;
        Fixture!.CollisionCategories = (Category)(1 << layer);
        Fixture.CollidesWith = (Category)world.Layers.CollisionMask(layer);
    }

    private void ReportDegenerate()
    {
        if (_reportedDegenerate) return;
        _reportedDegenerate = true;
        Object.Engine?.Log.Warn($"{GetType().Name} on '{Object.Path}' has no usable shape (zero size, radius or scale, or bad points); it touches nothing until it has one.");
    }
}
