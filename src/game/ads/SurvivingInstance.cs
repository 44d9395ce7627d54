using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Ads;

/// <summary>
/// The one advertising behaviour of a kind that survives scene loads. The table holds one entry per
/// running game; tests run several games in one process.
/// </summary>
internal static class SurvivingInstance
{
    /// <summary>
    /// Makes <paramref name="candidate"/> the instance unless a living one exists, in which case the
    /// candidate's object goes at once, so that no lookup by name finds the copy.
    /// </summary>
    public static bool Claim<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(ConditionalWeakTable<Engine, T> instances, T candidate) where T : Behaviour
    {
        var engine = candidate.Engine;
        if (instances.TryGetValue(engine, out var living) && living.Object.IsAlive)
        {
            engine.DestroyImmediate(candidate.Object);
            return false;
        }
        instances.AddOrUpdate(engine, candidate);
        engine.KeepAcrossLoads(candidate.Object);
        return true;
    }
}
