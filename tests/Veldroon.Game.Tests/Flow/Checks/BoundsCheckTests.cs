/*
 * Feeds overrides of the level flow through the fixture and compares what BoundsCheck finds with
 * the expected line, from untouched bounds to a trigger collider on one side and a null top.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>The level flow's bounds, whole and solid, or a fault.</summary>
public class BoundsCheckTests
{
    [Theory]
    [InlineData("", null)]
    [InlineData("""
        "LevelBounds/Right": { "components": { "BoxCollider": { "IsTrigger": true } } }
        """, "level: bounds: no level bounds")]
    [InlineData("""
        "LevelBounds": { "components": { "LevelBounds": { "top": null } } }
        """, "level: bounds: no level bounds")]
    public void A_level_keeps_the_bounds_its_flow_brings(string flow, string? fault)
    {
        // TryRead is called directly because Read and Faults take no flow text. The flow is pasted
        // beside the FinishGate override, so it must be a bare JSON member without outer braces.
        var level = TryRead("", null, "{}", 7, out _, flow: flow)!;

        AssertFault(fault, [.. new BoundsCheck().Check(level).Select(found => $"{found.Subject}: {found.Check}: {found.Problem}")]);
    }
}
