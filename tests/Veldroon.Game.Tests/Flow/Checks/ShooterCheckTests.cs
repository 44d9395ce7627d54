using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>A shot may reach the hero only where the view shows the shooter (10 units each side of him).</summary>
public class ShooterCheckTests
{
    /// <summary>The flat ground with a bump one tile high at x = 14.</summary>
    private static readonly string[] Bump = [.. Flat[..8], "##..............#...............##", .. Flat[9..]];

    public static TheoryData<string, string[]?, string?> Cases() => new()
    {
        { Place("shooters/engtufekli", "RiflemanFarOff", 22, 0, "\"facing\": \"left\""), null, "RiflemanFarOff: shooter: its shot reaches a hero at x = " },
        { Place("shooters/engtufekli", "RiflemanBehindCover", 22, 0, "\"facing\": \"left\""), Bump, null },
        { Place("shooters/engtufekli", "RiflemanBehindABrick", 22, 0, "\"facing\": \"left\"") + "," + Place("pickups/brick", "Brick", 14, 0.5f), null, null },
        { Place("shooters/okcu", "Archer", 22, 0, "\"facing\": \"left\""), null, null },
        { Place("shooters/engtufekli", "RiflemanFacingTheWall", 22, 0), null, null },
        { Place("shooters/engtufekli", "RiflemanBesideTheStart", 0.5f, 0), null, "RiflemanBesideTheStart: shooter: its shot reaches a hero at x = 13.4" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_shot_comes_from_off_screen(string objects, string[]? rows, string? fault)
    {
        AssertFault(fault, Faults(new ShooterCheck(), objects, rows));
    }
}
