using System.Globalization;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>--check-content --measure</c>: the table of every level's measures (<see cref="LevelMeasure"/>)
/// as Markdown, so it pastes into the docs, and the two levels whose ground is most alike.
/// </summary>
public static class MeasureTable
{
    public static void Write(IReadOnlyList<CheckedLevel> levels, TextWriter output)
    {
        output.WriteLine("| level | length | threats / 10 units | widest pit | narrowest landing | shots / s | longest stretch | coins | secrets |");
        output.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var measure in levels.Select(LevelMeasure.Of))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {measure.Level} | {measure.Length:0.#} | {measure.ThreatsPerTen:0.0} | {measure.WidestPit:0} | {(measure.NarrowestLanding is { } landing ? landing.ToString("0", CultureInfo.InvariantCulture) : "–")} | {measure.ShotsPerSecond:0.00} | {measure.LongestStretch:0.#} | {measure.Coins} | {measure.Secrets} |"));
        if (VarietyCheck.MostAlikePair(levels) is var (first, second, likeness))
            output.WriteLine($"most alike ground: levels {first.Number} and {second.Number}, {VarietyCheck.Percent(likeness)}");
    }
}
