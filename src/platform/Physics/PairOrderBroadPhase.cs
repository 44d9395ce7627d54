using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Veldroon.Platform.Physics;

/// <summary>
/// The library's broad phase with its new pairs handed on in an order that keeps pairing cheap. For
/// each new pair the library walks the whole contact list of the second party's body to see whether the
/// pair already has a contact; a ground body under thousands of crates has a contact per crate, so a
/// ground body second made pairing quadratic (and which one came second hung on proxy numbers, so it
/// changed from one load to the next). Here the body that is not dynamic always comes first, and a
/// pair in which neither body is dynamic is dropped before that walk: the library would make no
/// contact for it either way.
/// </summary>
internal sealed class PairOrderBroadPhase : DynamicTreeBroadPhase<FixtureProxy>, IBroadPhase, IBroadPhase<FixtureProxy>
{
    private readonly BroadphaseDelegate _ordered;
    private BroadphaseDelegate? _addPair;

    public PairOrderBroadPhase() => _ordered = Ordered;

    void IBroadPhase<FixtureProxy>.UpdatePairs(BroadphaseDelegate callback)
    {
        _addPair = callback;
        UpdatePairs(_ordered);
    }

    private void Ordered(int proxyA, int proxyB)
    {
        var typeA = GetProxy(proxyA).Fixture.Body.BodyType;
        var typeB = GetProxy(proxyB).Fixture.Body.BodyType;
        if (typeB == AetherBodyType.Dynamic) _addPair!(proxyA, proxyB);
        else if (typeA == AetherBodyType.Dynamic) _addPair!(proxyB, proxyA);
    }
}
