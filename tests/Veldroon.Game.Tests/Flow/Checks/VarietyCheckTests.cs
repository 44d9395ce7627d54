using Veldroon.Game.Flow.Checks;
using static Veldroon.Game.Tests.Flow.Checks.LevelFixture;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>Two levels whose ground is laid out alike, and two that differ, by the share of columns that agree.</summary>
public class VarietyCheckTests
{
    private static readonly string[] TwoPits = Ground("##########...######..#############");
    private static readonly string[] TwoPitsFurtherOn = Ground("#############...######..##########");
    private static readonly string[] StepsAndAWidePit = Ground("####.....#########.................##", "#########........###################");

    public static TheoryData<string[], string[], string?> Cases() => new()
    {
        { TwoPits, TwoPits, "Ground: variety: its ground is 100 % like level 7's" },
        { TwoPits, TwoPitsFurtherOn, "Ground: variety: its ground is 87.5 % like level 7's" },
        { TwoPits, StepsAndAWidePit, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_later_of_two_look_alike_levels_is_at_fault(string[] first, string[] second, string? fault)
    {
        var levels = new[] { Read("", first, number: 7), Read("", second, number: 8) };

        var faults = VarietyCheck.Check(levels).ToList();

        Assert.All(faults, found => Assert.Equal(8, found.Level));
        AssertFault(fault, [.. faults.Select(found => $"{found.Subject}: {found.Check}: {found.Problem}")]);
    }

    /// <summary>Rows under the open air: the last rows given, the ones above them solid to the map's bottom.</summary>
    private static string[] Ground(params string[] top)
    {
        var width = Flat[0].Length;
        var open = "##" + new string('.', width - 4) + "##";
        var rows = Enumerable.Repeat(open, 12 - top.Length - 2).Concat(top.Select(row => row.PadRight(width, '#')[..width])).ToList();
        var below = top[^1].PadRight(width, '#')[..width];
        while (rows.Count < 12) rows.Add(below);
        return [.. rows];
    }
}
