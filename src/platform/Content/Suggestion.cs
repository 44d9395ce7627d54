namespace Veldroon.Platform.Content;

/// <summary>Finds the known name closest to a misspelt one, for "did you mean" hints in content errors.</summary>
internal static class Suggestion
{
    public static string For(string wrong, IEnumerable<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            var distance = Distance(wrong, candidate);
            if (distance < bestDistance || (distance == bestDistance && string.CompareOrdinal(candidate, best) < 0))
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        var allowed = Math.Max(1, wrong.Length / 3);
        return best is not null && bestDistance <= allowed ? $" (did you mean {ContentText.Quote(best)}?)" : "";
    }

    /// <summary>
    /// Edits between the two (insert, delete, change, swap two neighbours), a change of case counting
    /// half, rounded down, so "Hiz" finds "hiz" and "nmae" finds "name".
    /// </summary>
    private static int Distance(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 8) return int.MaxValue;
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i * 2;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j * 2;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 1 : 2;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 2, d[i, j - 1] + 2), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 2);
            }
        }
        return d[a.Length, b.Length] / 2;
    }
}
