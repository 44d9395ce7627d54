using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Draws a frame into the canvas: clear to the camera's background, world drawables by order
/// (stable), particles, then the canvas layers (UI, advertisements) by their draw order. It also
/// moves particles in scaled time after the routines. Every host adds one, headless runs too
/// (they simulate particles and never draw). Drawing allocates nothing: the sorted list is kept
/// and sorted again only when membership or an order changed.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private static readonly Comparison<WorldDrawable> ByOrder = static (a, b) =>
        a.SortedOrder != b.SortedOrder ? a.SortedOrder.CompareTo(b.SortedOrder) : a.Sequence.CompareTo(b.Sequence);

    private static readonly Predicate<WorldDrawable> Gone = static drawable =>
    {
        if (drawable.Listed) return false;
        drawable.Present = false;
        return true;
    };

    private readonly List<WorldDrawable> _world = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<ICanvasLayer> _layers = new();
    private long _sequence;
    private bool _unsorted;
    // Drawables that left stay in the list, marked, until the next draw drops them all in one pass:
    // a scene of many sprites unloads in time linear in their number.
    private bool _someGone;

    /// <summary>The clear colour when no camera is live.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The camera the world is drawn through: the first one that came to life.</summary>
    public Camera? Camera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>What the world looks through: the camera's view, or the origin at zoom 1.</summary>
    public CameraView View => Camera?.View ?? new CameraView(default, 1f);

    public int WorldDrawableCount
    {
        get
        {
            DropGone();
            return _world.Count;
        }
    }
    public int ParticleEffectCount => _effects.Count;

    public void AddLayer(ICanvasLayer layer)
    {
        if (_layers.Contains(layer)) return;
        var at = _layers.Count;
        while (at > 0 && _layers[at - 1].DrawOrder > layer.DrawOrder) at--;
        _layers.Insert(at, layer);
    }

    public void RemoveLayer(ICanvasLayer layer) => _layers.Remove(layer);

    public void Draw(IRenderDevice device)
    {
        var camera = Camera;
        device.BeginCanvas(camera?.Background ?? ClearColor);
        DrawWorld(View, device);
        for (var i = 0; i < _layers.Count; i++) _layers[i].Draw(device);

        device.EndCanvas();
    }

    /// <summary>
    /// The world drawables and particles through any view, without the canvas layers: the scene map
    /// draws the world piece by piece, the level editor through its own view.
    /// </summary>
    public void DrawWorld(in CameraView view, IRenderDevice device)
    {
        DropGone();
        SortIfNeeded();
        for (var i = 0; i < _world.Count; i++) _world[i].Draw(view, device);
        for (var i = 0; i < _effects.Count; i++) _effects[i].Draw(view, device);
    }

    protected internal override void SceneStarted()
    {
        Headroom.Reserve(_world);
        Headroom.Reserve(_effects);
    }

    protected internal override void LateFrame()
    {
        var delta = Engine.Time.DeltaTime;
        for (var i = 0; i < _effects.Count; i++) _effects[i].Advance(delta, Engine.Random);
    }

    internal void Add(WorldDrawable drawable)
    {
        // Back before it was dropped: drop it first, so it joins at the end as anything coming to life does.
        if (drawable.Present) DropGone();
        drawable.Listed = true;
        drawable.Present = true;
        drawable.Sequence = _sequence++;
        drawable.SortedOrder = drawable.Order;
        _world.Add(drawable);
        _unsorted = true;
    }

    internal void Remove(WorldDrawable drawable)
    {
        if (!drawable.Listed) return;
        drawable.Listed = false;
        _someGone = true;
    }

    private void DropGone()
    {
        if (!_someGone) return;
        _someGone = false;
        _world.RemoveAll(Gone);
    }

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(ParticleEffect effect) => _effects.Add(effect);
    internal void Remove(ParticleEffect effect) => _effects.Remove(effect);

    private void SortIfNeeded()
    {
        for (var i = 0; i < _world.Count; i++)
        {
            var drawable = _world[i];
            if (drawable.SortedOrder == drawable.Order) continue;
            drawable.SortedOrder = drawable.Order;
            _unsorted = true;
        }
        if (!_unsorted) return;
        _world.Sort(ByOrder);
        _unsorted = false;
    }
}
