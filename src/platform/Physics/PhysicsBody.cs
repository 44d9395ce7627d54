using System.Numerics;
using Veldroon.Platform.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Veldroon.Platform.Physics;

/// <summary>
/// The 2D rigid body of a scene object. Colliders on the object and on descendants without a body of
/// their own move with it. Game code may move the object by its transform at any time: the body is
/// teleported there before the next step, and woken. A switched-off body is not simulated and its
/// colliders touch nothing until it is switched on again.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _fixedRotation;
    private float _linearDrag;

    [Authored]
    public BodyType BodyType { get => _bodyType; set => Set(ref _bodyType, value); }

    /// <summary>Mass in the units of force per acceleration; zero or less counts as 1.</summary>
    [Authored]
    public float Mass { get => _mass; set => Set(ref _mass, value); }

    /// <summary>Multiplies the world's gravity for this body; may change at any time.</summary>
    [Authored]
    public float GravityScale { get => _gravityScale; set => Set(ref _gravityScale, value); }

    [Authored]
    public bool FixedRotation { get => _fixedRotation; set => Set(ref _fixedRotation, value); }

    /// <summary>Linear damping: the fraction of velocity lost per second.</summary>
    [Authored]
    public float LinearDrag { get => _linearDrag; set => Set(ref _linearDrag, value); }

    // Most bodies hold one to four colliders; a tile map's ground holds thousands and grows at load.
    private const int RoomForColliders = 4;
    private readonly List<Collider> _colliders = new();
    private readonly Action _onPlacementChanged;
    private PhysicsWorld? _world;
    private Vector2 _velocity;
    private Vector2 _force;
    private BodyType _appliedType;
    private float _appliedMass;
    private float _appliedGravityScale;
    private bool _appliedFixedRotation;
    private float _appliedDrag;
    private bool _shapesChanged;
    private bool _placementChanged;
    private Pose2 _syncedPose;

    public PhysicsBody() => _onPlacementChanged = NotePlacementChanged;

    internal AetherBody? Aether { get; private set; }
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Waiting in the world's list of bodies to look at before the next step.</summary>
    internal bool Queued { get; set; }

    /// <summary>Game code moved the object since the body last took its place: the next step teleports it.</summary>
    internal bool MovePending => _placementChanged;

    /// <summary>True while the bridge copies the step's result into the transform: that is no move by the game.</summary>
    internal bool IsWritingBack { get; private set; }

    public Vector2 Velocity
    {
        get => Aether is null ? _velocity : Aether.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Aether is not null) Aether.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Adds a force (mass × units/s²) that acts during the next physics step only.</summary>
    public void AddForce(Vector2 force)
    {
        _force += force;
        NoteChanged();
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        NoteChanged();
    }

    /// <summary>Puts the body on the world's list for the next step: the step looks only at bodies on it.</summary>
    internal void NoteChanged()
    {
        if (Queued || _world is null) return;
        Queued = true;
        _world.NoteChanged(this);
    }

    internal override void WarmUp()
    {
        Transform.ReserveListener();
        _colliders.EnsureCapacity(RoomForColliders);
    }

    protected override void OnEnable()
    {
        _world = Object.Engine?.GetSystem<PhysicsWorld>();
        if (_world is null) return;
        Transform.PlacementChanged += _onPlacementChanged;
        _world.Register(this);
    }

    protected override void OnDisable()
    {
        if (_world is null) return;
        Transform.PlacementChanged -= _onPlacementChanged;
        _world.Unregister(this);
        _world = null;
    }

    private void NotePlacementChanged()
    {
        if (IsWritingBack) return;
        _placementChanged = true;
        NoteChanged();
    }

    private float EffectiveMass => Mass > 0f ? Mass : 1f;

    internal void Create(PhysicsWorld world)
    {
        var pose = Pose2.Of(Transform.WorldMatrix);
        AetherBody body;
        using (world.InLibrary()) body = world.Aether.CreateBody(pose.Position.ToAether(), pose.Angle, ToAether(BodyType));
        body.Tag = this;
        Aether = body;
        _appliedType = BodyType;
        body.FixedRotation = _appliedFixedRotation = FixedRotation;
        body.LinearDamping = _appliedDrag = LinearDrag;
        _appliedGravityScale = GravityScale;
        body.IgnoreGravity = GravityScale != 1f;
        _appliedMass = Mass;
        body.LinearVelocity = _velocity.ToAether();
        _placementChanged = false;
        _syncedPose = pose;
        _shapesChanged = true;
        world.NoteShapesChanged(this);
    }

    internal void Remove(PhysicsWorld world)
    {
        var body = Aether!;
        _velocity = body.LinearVelocity.ToNumerics();
        // Colliders wait for the body to come back; their contacts end now.
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var collider = _colliders[i];
            collider.Detach(world);
            collider.NoteChanged();
        }
        world.Aether.Remove(body);
        Aether = null;
    }

    /// <summary>The world dropped the library's world whole, this body's with it: nothing of it is kept.</summary>
    internal void Forget()
    {
        Aether = null;
        RegistryIndex = -1;
        Queued = false;
        _shapesChanged = false;
        _colliders.Clear();
    }

    internal void Hold(Collider collider)
    {
        collider.BodySlot = _colliders.Count;
        _colliders.Add(collider);
    }

    /// <summary>Lets go of a collider in constant time (the last one takes its slot): a tile map's ground body holds thousands.</summary>
    internal void Release(Collider collider)
    {
        var slot = collider.BodySlot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != collider) return;
        var last = _colliders.Count - 1;
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _colliders[slot].BodySlot = slot;
        }
        _colliders.RemoveAt(last);
        collider.BodySlot = -1;
    }

    /// <summary>
    /// Whether the body has anything to do before the step: an authored field changed, the object moved,
    /// a force acts. Only bodies on the world's list are asked; one with gravity at its own scale stays on
    /// it. Bit patterns are compared, so a value that differs only in its bits (−0 for 0) is applied once
    /// more, which changes nothing.
    /// </summary>
    internal bool NeedsPrepare
    {
        get
        {
            if (Aether is null) return false;
            var changed = ((int)BodyType ^ (int)_appliedType) | (Bits(Mass) ^ Bits(_appliedMass)) |
                          (Bits(GravityScale) ^ Bits(_appliedGravityScale)) | (Bits(LinearDrag) ^ Bits(_appliedDrag)) |
                          (Bits(_force.X) | Bits(_force.Y)) & int.MaxValue;
            return changed != 0 || FixedRotation != _appliedFixedRotation || _placementChanged || ScaledGravity;
        }
    }

    private bool ScaledGravity => GravityScale != 1f && GravityScale != 0f;

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Before a step: authored fields that changed, a teleport when game code moved the object (or an
    /// ancestor), gravity at this body's own scale and the forces added since the last step.
    /// </summary>
    internal void Prepare(Vector2 gravity)
    {
        SyncFields();
        if (_placementChanged)
        {
            _placementChanged = false;
            Push();
        }
        ApplyForces(gravity);
    }

    private void SyncFields()
    {
        var body = Aether!;
        if (BodyType != _appliedType)
        {
            _appliedType = BodyType;
            body.BodyType = ToAether(BodyType);
            _world!.NoteBodyType(this);
            _shapesChanged = true;
            _world!.NoteShapesChanged(this);
        }
        if (FixedRotation != _appliedFixedRotation) body.FixedRotation = _appliedFixedRotation = FixedRotation;
        if (LinearDrag != _appliedDrag) body.LinearDamping = _appliedDrag = LinearDrag;
        if (GravityScale != _appliedGravityScale)
        {
            _appliedGravityScale = GravityScale;
            body.IgnoreGravity = GravityScale != 1f;
            body.Awake = true;
        }
        if (Mass != _appliedMass)
        {
            _appliedMass = Mass;
            _shapesChanged = true;
            _world!.NoteShapesChanged(this);
        }
    }

    private void Push()
    {
        var pose = Pose2.Of(Transform.WorldMatrix);
        if (pose.NearlyEquals(_syncedPose)) return;
        _syncedPose = pose;
        var body = Aether!;
        // Setting a transform looks for new contacts at once, and the library makes one when its pool is empty.
        using (_world!.InLibrary()) body.SetTransform(pose.Position.ToAether(), pose.Angle);
        if (body.BodyType == AetherBodyType.Dynamic)
        {
            // Setting a position does not wake a body, and a body that rests between teleports would fall
            // asleep and stop meeting triggers: keep it awake for the step it was moved in.
            // The awake body wakes what it touches through its island.
            body.SleepingAllowed = false;
            _world!.NotePushed(this);
        }
        else PhysicsWorld.WakeTouching(body);
    }

    internal void ShapesChanged()
    {
        if (_shapesChanged || Aether is null) return;
        _shapesChanged = true;
        _world!.NoteShapesChanged(this);
    }

    /// <summary>After fixtures changed: authored mass (inertia scaled to it) and fresh broad-phase boxes.</summary>
    internal void ApplyShapes()
    {
        _shapesChanged = false;
        var body = Aether;
        if (body is null) return;
        if (body.BodyType == AetherBodyType.Dynamic)
        {
            body.ResetMassData();
            var shapeMass = body.Mass;
            var inertia = body.Inertia;
            body.Mass = EffectiveMass;
            if (inertia > 0f && !FixedRotation) body.Inertia = inertia * body.Mass / shapeMass;
        }
        using (_world!.InLibrary()) body.SetTransform(body.Position, body.Rotation);
        body.Awake = true;
    }

    private void ApplyForces(Vector2 gravity)
    {
        var body = Aether!;
        if (_force != Vector2.Zero)
        {
            body.ApplyForce(_force.ToAether());
            _force = Vector2.Zero;
        }
        if (ScaledGravity && body.Awake && body.BodyType == AetherBodyType.Dynamic)
            body.ApplyForce((gravity * (GravityScale * EffectiveMass)).ToAether());
    }

    /// <summary>Copies where the step moved the body into the object's transform, keeping z and mirroring.</summary>
    internal void WriteBack()
    {
        var body = Aether!;
        var position = body.Position.ToNumerics();
        var angle = body.Rotation;
        if (position == _syncedPose.Position && angle == _syncedPose.Angle) return;
        var transform = Transform;
        IsWritingBack = true;
        // A root's local values are its world values: no matrix to work out for the depth.
        transform.SetPositionUnheard(new Vector3(position, transform.Parent is null ? transform.LocalPosition.Z : transform.Position.Z));
        if (angle != _syncedPose.Angle)
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - _syncedPose.Angle) * transform.Rotation;
        IsWritingBack = false;
        _syncedPose = new Pose2(position, angle);
    }

    internal void EndPush() => Aether?.SleepingAllowed = true;

    private static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
