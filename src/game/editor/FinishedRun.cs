using System.Globalization;
using System.Text;

namespace Veldroon.Game.Editor;

/// <summary>
/// A play-test from the level's start that reached the finish: the frame it did, the progress store
/// it started from, and its input as script lines counted from the level's first frame.
/// </summary>
internal sealed record FinishedRun(long Frame, IReadOnlyDictionary<string, int> Store, string Lines)
{
    /// <summary>The script, headed by the command that plays it back against the saved level.</summary>
    public string Script(string levelFile, string scriptFile)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"# Play-tested in the level editor: reaches the finish at frame {Frame}. Play it back with");
        text.Append("#   veldroon --headless --scene-file ").Append(Quote(levelFile));
        foreach (var (key, value) in Store.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            text.Append(CultureInfo.InvariantCulture, $" --store {key}={value}");
        text.Append(" --replay ").Append(Quote(scriptFile)).AppendLine(" --report");
        return text.Append(Lines).ToString();
    }

    private static string Quote(string word) =>
        word.All(c => char.IsLetterOrDigit(c) || c is '/' or '.' or '_' or '-') ? word : "'" + word.Replace("'", "'\\''") + "'";
}
