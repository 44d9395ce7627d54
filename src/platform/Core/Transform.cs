using System.Numerics;

namespace Veldroon.Platform.Core;

/// <summary>
/// Placement of a scene object: local position, rotation (a quaternion) and scale relative to the
/// parent, with the world placement derived on demand and cached until something above changes.
/// A half turn about the vertical axis mirrors the object and its children in x.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldValid;
    private long _changeStamp;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;

    /// <summary>Makes room for children to come (a platform the hero rides), so parenting them later allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + count);
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>Changes whenever the world placement changes, including through an ancestor.</summary>
    public long ChangeStamp => _changeStamp;

    /// <summary>
    /// Goes up whenever any transform anywhere changes parent. Systems that cache what lies above an
    /// object (the body a collider belongs to) look again only after it moved on.
    /// </summary>
    internal static long HierarchyVersion => Interlocked.Read(ref CurrentHierarchyVersion);

    private static long CurrentHierarchyVersion;

    /// <summary>Raised whenever the world placement changes, including through an ancestor: the physics bridge
    /// learns so which of its objects moved without looking at every transform each step.</summary>
    internal event Action PlacementChanged
    {
        add => ReserveListener().Add(value);
        remove => _placementListeners?.Remove(value);
    }

    // Listeners are kept in a list and called one by one: a delegate combined from several (a body and its
    // collider on one object) was remade at every subscription and needed a stub the runtime compiles at the
    // first move. Listeners only note the change; none subscribes or leaves while being called.
    private List<Action>? _placementListeners;

    /// <summary>The listeners' list, made now if there is none (room for an object's body and collider), so a later first listener allocates nothing.</summary>
    internal List<Action> ReserveListener() => _placementListeners ??= new List<Action>(2);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>
    /// Sets the world position without calling this transform's own placement listeners; the children's
    /// still hear. For the physics writing back a step: every listener on a body's own object is that
    /// body's or one of its colliders', and each would only ignore the call.
    /// </summary>
    internal void SetPositionUnheard(Vector3 position)
    {
        _localPosition = Parent is null ? position : Vector3.Transform(position, Parent.WorldToLocal);
        _worldValid = false;
        _changeStamp++;
        for (var i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew that non-uniform scales under rotations may add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    private Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(WorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Moves along the object's own axes; only the rotation turns the offset, never the scale.</summary>
    public void Translate(Vector3 localOffset) => Position += Vector3.Transform(localOffset, Rotation);

    /// <summary>Moves along the world axes.</summary>
    public void TranslateWorld(Vector3 offset) => Position += offset;

    /// <summary>Rotates about the object's own axes by Euler angles in degrees (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, WorldMatrix);

    /// <summary>
    /// Moves this transform under a new parent (or to the root with null). With keepWorldPlacement
    /// the object stays where it is in the world; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");

        // The world placement is worked out only when it is kept: building a scene parents every object without.
        if (keepWorldPlacement)
        {
            var position = Position;
            var rotation = Rotation;
            var scale = LossyScale;
            Reparent(parent);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent is null ? position : Vector3.Transform(position, parent.WorldToLocal);
        }
        else
        {
            Reparent(parent);
        }
        Interlocked.Increment(ref CurrentHierarchyVersion);
        Invalidate();
        Object.OnParentChanged();
    }

    private void Reparent(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Interlocked.Increment(ref CurrentHierarchyVersion);
        Invalidate();
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private void Invalidate()
    {
        _worldValid = false;
        _changeStamp++;
        if (_placementListeners is { } listeners)
            for (var i = 0; i < listeners.Count; i++) listeners[i]();
        for (var i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    private void Refresh()
    {
        if (_worldValid) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldValid = true;
    }
}
