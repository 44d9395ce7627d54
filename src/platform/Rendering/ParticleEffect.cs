using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// A particle effect drawn as small squares: <see cref="Play"/> throws out a burst and, with a
/// rate, streams for a while. Particles live in the world (they stay where they were thrown when
/// the object moves), move in scaled time, fall by their own gravity and fade from the start to the
/// end colour and size. The pool is fixed when the effect first comes to life; chance comes from
/// the engine's seeded random source, so runs replay exactly.
/// </summary>
public sealed class ParticleEffect : Component, IContentValidation
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const int LargestPool = 4096;

    public bool PlayOnEnable;

    /// <summary>Particles thrown at once by <see cref="Play"/>.</summary>
    public int Burst = 12;

    /// <summary>Particles per second while streaming; 0 makes a burst-only effect.</summary>
    public float Rate;

    /// <summary>Seconds a stream lasts after <see cref="Play"/>; 0 streams until <see cref="Stop"/>.</summary>
    public float Duration = 1f;

    /// <summary>Each particle's lifetime is drawn from this closed range, in seconds.</summary>
    public float StartLifetimeMin = 0.4f;
    public float StartLifetimeMax = 0.8f;

    /// <summary>Start speed range in units per second.</summary>
    public float SpeedMin = 1f;
    public float SpeedMax = 3f;

    /// <summary>Central direction in degrees anticlockwise from the object's right; a mirrored object throws the other way.</summary>
    public float Direction = 90f;

    /// <summary>Full width of the cone of directions in degrees; 360 throws all round.</summary>
    public float Spread = 360f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Side of the square in art pixels, at birth and at death.</summary>
    public float StartSize = 2f;
    public float EndSize = 1f;

    /// <summary>The most particles alive at once; further ones are not thrown.</summary>
    public int MaxParticles = 64;

    // A pooled clone keeps its particles' room: the size follows MaxParticles, the same in every life.
    [KeptOnReuse]
    private Particle[]? _pool;
    private int _alive;
    private bool _streaming;
    private float _streamTime;
    private float _owed;
    private RenderSystem? _system;

    public int AliveCount => _alive;
    public bool IsPlaying => _streaming || _alive > 0;

    /// <summary>Throws the burst and starts the stream. Does nothing while the effect is not live.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        EnsurePool();
        _streaming = Rate > 0f;
        _streamTime = 0f;
        _owed = 0f;
        Emit(Burst, Engine.Random);
    }

    /// <summary>Ends the stream; particles already thrown live out their lives.</summary>
    public void Stop() => _streaming = false;

    public void Clear()
    {
        _alive = 0;
        _streaming = false;
    }

    public string? Validate()
    {
        if (StartLifetimeMin <= 0f) return $"StartLifetimeMin must be above 0 (found {StartLifetimeMin})";
        if (StartLifetimeMin > StartLifetimeMax) return $"StartLifetimeMin ({StartLifetimeMin}) is greater than StartLifetimeMax ({StartLifetimeMax})";
        if (SpeedMin > SpeedMax) return $"SpeedMin ({SpeedMin}) is greater than SpeedMax ({SpeedMax})";
        if (Burst < 0 || Rate < 0f || Duration < 0f) return "Burst, Rate and Duration cannot be negative";
        if (MaxParticles is < 0 or > LargestPool) return $"MaxParticles must be from 0 to {LargestPool} (found {MaxParticles})";
        return null;
    }

    internal override void WarmUp() => EnsurePool();

    protected override void OnEnable()
    {
        EnsurePool();
        _system = Engine.GetSystem<RenderSystem>();
        _system?.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        Clear();
    }

    internal void Advance(float delta, RandomSource random)
    {
        if (delta <= 0f) return;
        var pool = _pool!;
        var fall = new Vector2(0f, -Gravity * delta);
        for (var i = _alive - 1; i >= 0; i--)
        {
            ref var particle = ref pool[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                pool[i] = pool[--_alive];
                continue;
            }
            particle.Velocity += fall;
            particle.Position += particle.Velocity * delta;
        }

        if (!_streaming) return;
        _owed += Rate * delta;
        var due = (int)_owed;
        _owed -= due;
        Emit(due, random);
        _streamTime += delta;
        if (Duration > 0f && _streamTime >= Duration) _streaming = false;
    }

    internal void Draw(in CameraView view, IRenderDevice device)
    {
        var pool = _pool!;
        for (var i = 0; i < _alive; i++)
        {
            ref readonly var particle = ref pool[i];
            var t = particle.Age / particle.Lifetime;
            var size = MathF.Max(1f, MathF.Round((StartSize + (EndSize - StartSize) * t) * view.Zoom));
            var centre = view.WorldToCanvas(particle.Position);
            if (!CameraView.MayShow(centre, size)) continue;
            var half = MathF.Floor(size / 2f);
            device.FillRectangle(centre.X - half, centre.Y - half, size, size, Lerp(StartColor, EndColor, t));
        }
    }

    private void EnsurePool() => _pool ??= new Particle[Math.Clamp(MaxParticles, 0, LargestPool)];

    private void Emit(int count, RandomSource random)
    {
        if (count <= 0) return;
        var world = Transform.WorldMatrix;
        var origin = new Vector2(world.M41, world.M42);
        var pool = _pool!;
        for (var n = 0; n < count && _alive < pool.Length; n++)
        {
            var angle = (Direction + random.Range(-Spread / 2f, Spread / 2f)) * DegreesToRadians;
            var local = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var turned = new Vector2(local.X * world.M11 + local.Y * world.M21, local.X * world.M12 + local.Y * world.M22);
            var length = turned.Length();
            var direction = length > 0f ? turned / length : local;
            pool[_alive++] = new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(SpeedMin, SpeedMax),
                Lifetime = MathF.Max(1e-3f, random.Range(StartLifetimeMin, StartLifetimeMax)),
            };
        }
    }

    private static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
