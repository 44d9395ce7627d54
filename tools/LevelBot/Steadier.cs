using System.Globalization;
using System.Text;

namespace Veldroon.Tools.LevelBot;

/// <summary>
/// Makes a finishing script one a person could play: while some of its variants a few frames early or
/// late miss the finish, tries moving each press (with its release) shortly before where the first of
/// those goes wrong, and keeps the move under which most variants finish. Presses drift to the middle
/// of the stretch of frames in which they work.
/// </summary>
public static class Steadier
{
    private static readonly int[] Moves = [-12, -8, -5, -3, 3, 5, 8, 12];

    public static (string Script, Robustness Robust) Steady(int level, string script, int rounds = 40)
    {
        var robust = Robustness.Measure(level, script);
        for (var round = 0; round < rounds && !robust.Complete; round++)
        {
            var lines = Lines(script);
            var candidates = new List<string>();
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Frame < robust.Trouble - 150 || lines[i].Frame > robust.Trouble) continue;
                if (lines[i].Command.StartsWith("press ", StringComparison.Ordinal))
                {
                    foreach (var move in Moves) candidates.Add(Moved(lines, i, move, withRelease: true));
                    candidates.Add(Dropped(lines, i));
                }
                else if (lines[i].Command.StartsWith("release ", StringComparison.Ordinal))
                {
                    foreach (var move in Moves) candidates.Add(Moved(lines, i, move, withRelease: false));
                }
            }
            var measured = new Robustness[candidates.Count];
            for (var i = 0; i < candidates.Count; i++) measured[i] = Robustness.Measure(level, candidates[i]);
            var best = -1;
            // More variants finishing, or as many with those that miss going wrong later on average.
            for (var i = 0; i < candidates.Count; i++)
                if (Better(measured[i], best < 0 ? robust : measured[best])) best = i;
            Console.Error.WriteLine($"round {round}: {robust.Finished}/{robust.Variants}, trouble at {robust.Trouble}, {candidates.Count} tries, best {(best < 0 ? "none" : measured[best].Finished.ToString(CultureInfo.InvariantCulture))}");
            if (best < 0) break;
            (script, robust) = (candidates[best], measured[best]);
        }
        return (script, robust);
    }

    private static bool Better(Robustness a, Robustness b) =>
        a.Finished > b.Finished || (a.Finished == b.Finished && a.MeanTrouble > b.MeanTrouble + 10);

    private sealed record Line(long Frame, string Command);

    private static List<Line> Lines(string script)
    {
        var lines = new List<Line>();
        foreach (var raw in script.Split('\n'))
        {
            var words = raw.Split('#')[0].Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 2) lines.Add(new Line(long.Parse(words[0], CultureInfo.InvariantCulture), words[1]));
        }
        return lines;
    }

    /// <summary>The script with line <paramref name="at"/> moved (a press with its release, if asked), in frame order.</summary>
    private static string Moved(List<Line> lines, int at, int move, bool withRelease)
    {
        var release = withRelease ? ReleaseOf(lines, at) : -1;
        return Text(lines.Select((l, i) => i == at || i == release ? l with { Frame = Math.Max(1, l.Frame + move) } : l));
    }

    /// <summary>The script without the press on line <paramref name="press"/> and its release.</summary>
    private static string Dropped(List<Line> lines, int press)
    {
        var release = ReleaseOf(lines, press);
        return Text(lines.Where((_, i) => i != press && i != release));
    }

    private static int ReleaseOf(List<Line> lines, int press) =>
        lines.FindIndex(press + 1, l => l.Command == "release " + lines[press].Command["press ".Length..]);

    private static string Text(IEnumerable<Line> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines.OrderBy(l => l.Frame)) text.Append(line.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line.Command).Append('\n');
        return text.ToString();
    }
}
