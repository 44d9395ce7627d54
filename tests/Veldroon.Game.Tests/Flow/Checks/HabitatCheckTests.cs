/*
 * Sets one creature at a time on a shared map with a pool, a bump and a pit, and runs HabitatCheck
 * over it. Some cases add what should make the place fit: a swim zone, a brick, or two markers the
 * crab is bound to. Each case expects silence or a single fault.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>Sharks in water; walkers on floors that keep them, penned by walls, steps or bounds.</summary>
public class HabitatCheckTests
{
    /// <summary>A pool dug two deep from x = 4 to 8, a bump one tile high at x = 10, a pit from x = 18 to 20.</summary>
    private static readonly string[] PoolBumpAndPit =
    [
        .. Flat[..8],
        "##..........#...................##",
        "######....##########..############",
        "######....##########..############",
        "####################..############",
    ];

    /// <summary>
    /// The ids are what the refs in Bounded point to, so these markers must go into the same level
    /// as the crab.
    /// </summary>
    private const string Bounds = """
        { "name": "Left", "id": "left", "position": [12, 0] }, { "name": "Right", "id": "right", "position": [16, 0] }
        """;

    private const string Bounded = """
        "overrides": { "": { "components": { "YengecHareket": { "sinirliHareket": true, "PointA": { "ref": "left" }, "PointB": { "ref": "right" } } } } }
        """;

    /// <summary>
    /// The beetle at x = 14 has open floor up to the pit at 18; the brick at 17.5 closes that way
    /// and clears the fault. The markers stand at x = 12 and 16, so the crab at 14 is between them
    /// and the one at 17 is not.
    /// </summary>
    public static TheoryData<string, string?> Cases() => new()
    {
        { Place("mechanics/swim-zone", "Pool", 4, 0) + "," + Place("enemies/shark", "SwimmingShark", 6, -1.2f), null },
        { Place("enemies/shark", "SharkOnDryLand", 14, 0), "SharkOnDryLand: habitat: the shark at (14, 0) is out of the water" },
        { Place("enemies/beetle", "PennedBeetle", 3, 0), null },
        { Place("enemies/beetle", "BeetleTowardsThePit", 14, 0), "BeetleTowardsThePit: habitat: walking right it leaves the floor at x = 18" },
        { Place("enemies/beetle", "BeetlePennedByABrick", 14, 0) + "," + Place("pickups/brick", "Brick", 17.5f, 0.5f), null },
        { Place("enemies/beetle", "FloatingBeetle", 19, 1), "FloatingBeetle: habitat: the walker at (19, 1) stands over a pit" },
        { Place("enemies/beetle", "BeetleInTheGround", 14, -1.5f), "BeetleInTheGround: habitat: the walker stands inside the ground" },
        { Bounds + "," + Place("enemies/crab", "BoundedCrab", 14, 0, Bounded), null },
        { Bounds + "," + Place("enemies/crab", "CrabOutsideItsBounds", 17, 0, Bounded), "CrabOutsideItsBounds: habitat: the walker at x = 17 is not between its bounds" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sharks_swim_and_walkers_keep_to_their_floors(string objects, string? fault)
    {
        AssertFault(fault, Faults(new HabitatCheck(), objects, PoolBumpAndPit));
    }
}
