/*
 * Runs HazardCheck over levels that differ in their objects, ground rows and info block. Most
 * cases place one hazard low enough to meet a walking hero, or too high to. The others exercise
 * info.jumpHazards, both as a mark that lifts a fault and as a source of faults when it is
 * needless, names nobody or has the wrong JSON type.
 */
using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>Hazards that meet a hero on the ground, ones that meet only a jumper, and the marks that allow those.</summary>
public class HazardCheckTests
{
    /// <summary>A ledge from x = 10 to 13 with its top at y = 4 on the flat ground, too high to jump onto.</summary>
    private static readonly string[] Ledge =
    [
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..........###.................##",
        "##..........###.................##",
        "##..........###.................##",
        "##..........###.................##",
        "##################################",
        "##################################",
        "##################################",
    ];

    /// <summary>
    /// All three markers share x = 8, so a balloon's path between two of them differs only in
    /// height.
    /// </summary>
    private const string Balloon = """
        { "name": "Low", "id": "low", "position": [8, 1.5] }, { "name": "High", "id": "high", "position": [8, 5] },
        { "name": "Higher", "id": "higher", "position": [8, 7] }
        """;

    /// <summary>
    /// The hero's box is 1.2 high, so a blade that stays above y = 1.47 passes over him on flat
    /// ground: the axe at 3.4 is a fault until it is marked. The axe at 2.4 needs no mark, and
    /// giving it one is itself a fault. The malformed info values are still valid JSON, since they
    /// are pasted into the scene and must parse before the rule can judge them.
    /// </summary>
    public static TheoryData<string, string[]?, string, string?> Cases() => new()
    {
        { Place("traps/axe", "AxeToWalkUnder", 6, 2.4f), null, "{}", null },
        { Place("traps/axe", "AxeOverHisHead", 6, 3.4f), null, "{}", "AxeOverHisHead: hazard: its blade comes no lower than y = 1.47" },
        { Place("traps/axe", "AxeOverHisHead", 6, 3.4f), null, """{ "jumpHazards": ["AxeOverHisHead"] }""", null },
        { Place("traps/axe", "AxeToWalkUnder", 6, 2.4f), null, """{ "jumpHazards": ["AxeToWalkUnder"] }""", "AxeToWalkUnder: hazard: it is named in info.jumpHazards" },
        { "", null, """{ "jumpHazards": ["Nobody"] }""", "info: hazard: jumpHazards names 'Nobody', which is no axe, flyer, chestnut or shooter" },
        { "", null, """{ "jumpHazards": "Axe1" }""", "info: hazard: $.info.jumpHazards must be a list" },
        { "", null, """{ "jumpHazards": [3] }""", "info: hazard: $.info.jumpHazards[0] must be an object's name, found a number" },
        { "", null, "5", "info: hazard: $.info must be an object, found a number" },
        { Place("shooters/okcu", "ArcherOnTheGround", 16, 0, "\"facing\": \"left\""), null, "{}", null },
        { Place("shooters/okcu", "ArcherOnTheLedge", 12, 4, "\"facing\": \"left\""), Ledge, "{}", "ArcherOnTheLedge: hazard: its shot flies at y = 4.75" },
        { Balloon + "," + Place("enemies/balloon", "LowBalloon", 8, 3, Points("low", "high")), null, "{}", null },
        { Balloon + "," + Place("enemies/balloon", "HighBalloon", 8, 3, Points("high", "higher")), null, "{}", "HighBalloon: hazard: its attack zone flies" },
        { Place("enemies/crow", "Crow", 8, 6), null, "{}", null },
        { Place("traps/chestnut", "ChestnutOnTheFloor", 8, 2), null, "{}", null },
        { Place("traps/chestnut", "ChestnutOnTheHighLedge", 11, 4.5f), Ledge, "{}", "ChestnutOnTheHighLedge: hazard: it rests on Ground at y = 4, where the hero never gets" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hazard_must_meet_a_hero_on_the_ground_unless_the_level_marks_it(string objects, string[]? rows, string info, string? fault)
    {
        // Null rows fall back to the flat ground inside the fixture.
        AssertFault(fault, Faults(new HazardCheck(), objects, rows, info));
    }

    /// <summary>
    /// Both balloons are placed at (8, 3), so these refs alone decide the outcome: low to high
    /// comes down to y = 1.5, high to higher stays at 5 or above. The arguments must be ids from
    /// Balloon.
    /// </summary>
    private static string Points(string a, string b) =>
        $$"""
        "overrides": { "": { "components": { "BalonHareket": { "pointA": { "ref": "{{a}}" }, "pointB": { "ref": "{{b}}" } } } } }
        """;
}
