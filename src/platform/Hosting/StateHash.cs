using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// A 64-bit fingerprint of the running game, for telling whether two runs went the same way: the
/// clocks, every live object in scene order (name, active flag, exact world placement, the velocity
/// of its body) and the progress store. Numbers go in by their bits, so the smallest difference
/// shows. <see cref="Fold"/> chains one state per frame into a hash of the whole run, which differs
/// as soon as any frame does. FNV-1a: simple, and the same on every machine and in every process.
/// </summary>
public sealed class StateHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    private ulong _run = Offset;

    /// <summary>The hash of every frame folded in so far.</summary>
    public ulong Run => _run;

    /// <summary>The number of frames folded in.</summary>
    public long Frames { get; private set; }

    /// <summary>Folds the state at the end of a frame into the run's hash and returns that frame's hash.</summary>
    public ulong Fold(Engine engine)
    {
        var state = Of(engine);
        _run = Mix(_run, state);
        Frames++;
        return state;
    }

    public static ulong Of(Engine engine)
    {
        var hash = Offset;
        hash = Mix(hash, (ulong)engine.Time.FrameCount);
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(engine.Time.TimeScale));
        hash = Mix(hash, engine.Scenes.Active.Name);
        foreach (var root in engine.Scenes.Active.Roots) hash = MixTree(hash, root);
        foreach (var root in engine.Scenes.Persistent.Roots) hash = MixTree(hash, root);
        foreach (var (key, value) in engine.Store.Entries) hash = Mix(Mix(hash, key), (uint)value);
        return hash;
    }

    /// <summary>The way hashes are shown in reports and pinned in tests: 16 hexadecimal digits.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong MixTree(ulong hash, SceneObject o)
    {
        hash = Mix(hash, o.Name);
        hash = Mix(hash, o.ActiveSelf ? 1u : 0u);
        hash = Mix(hash, o.Transform.Position);
        var rotation = o.Transform.Rotation;
        hash = Mix(hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(rotation.W));
        if (o.GetComponent<PhysicsBody>() is { } body) hash = Mix(hash, new Vector3(body.Velocity, 0f));
        for (var i = 0; i < o.ChildCount; i++) hash = MixTree(hash, o.GetChild(i));
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v) =>
        Mix(Mix(Mix(hash, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    private static ulong Mix(ulong hash, string text)
    {
        foreach (var c in text) hash = (hash ^ c) * Prime;
        return (hash ^ 0xFFFF) * Prime;
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++, value >>= 8) hash = (hash ^ (value & 0xFF)) * Prime;
        return hash;
    }

    private static ulong Mix(ulong hash, ulong value) => Mix(Mix(hash, (uint)value), (uint)(value >> 32));
}
