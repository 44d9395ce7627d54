/*
 * Covers the edges of reading a level: hero numbers that make measuring meaningless must give null
 * and a named reason, and coordinates of enormous size must still get through the rules and the
 * measures.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>Levels the rules cannot measure are told as such, and levels laid out absurdly are measured without a fault of the checks' own.</summary>
public class LevelReadingTests
{
    [Theory]
    [InlineData("\"hiz\": 5, \"ziplamaGucu\": 0", "the hero's ziplamaGucu (0) gives no jump")]
    [InlineData("\"hiz\": -1, \"ziplamaGucu\": 10", "the hero's hiz (-1) is no speed")]
    public void A_hero_who_cannot_jump_or_run_is_named_instead_of_measured(string motion, string expected)
    {
        // The motion text replaces both default fields, so each case spells out the sound one
        // beside the bad one.
        Assert.Null(TryRead("", null, "{}", 7, out var problem, motion));
        Assert.Equal(expected, problem);
    }

    [Fact]
    public void A_finish_a_platform_end_and_a_second_ground_far_beyond_the_first_are_measured_within_reason()
    {
        // At 1e30 a float no longer changes when 1 is added, so code stepping tile by tile towards
        // such a place would never arrive.
        var farOff = string.Join(",\n",
            Place("mechanics/moving-platform", "Far", 4, 1, """
                "overrides": { "PointA": { "position": [0, 0] }, "PointB": { "position": [1e30, 0] } }
                """),
            Place("shooters/engtufekli", "Rifleman", 20, 0),
            """
            { "name": "FarGround", "tag": "Ground", "layer": "Ground", "position": [1e12, 9], "components": [
              { "type": "TileMap", "Tiles": "sprites/ground.txt", "Rows": ["#", "#"] } ] }
            """);

        var level = TryRead(farOff, null, "{}", 7, out _, finishX: 1e30f)!;

        // The level has no gold, so this fault is certain once the rules have run through; other
        // faults are allowed.
        Assert.Contains(LevelRules.Judge([level]), fault => fault.Check == "gold");
        Assert.Equal(1e30f, LevelMeasure.Of(level).Length);
    }
}
