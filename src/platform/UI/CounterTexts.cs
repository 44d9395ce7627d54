namespace Veldroon.Platform.UI;

/// <summary>
/// The texts counters have shown, kept for the whole process and looked up by their characters, so
/// showing a count again (the next coin, the same lives after a restart) allocates nothing. Counters
/// show few distinct texts; past <see cref="Capacity"/> new ones are made each time and not kept.
/// </summary>
internal static class CounterTexts
{
    public const int Capacity = 4096;

    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> BySpan = Texts.GetAlternateLookup<ReadOnlySpan<char>>();
    // Games in tests run side by side on several threads.
    private static readonly Lock Guard = new();

    public static string Of(ReadOnlySpan<char> text)
    {
        lock (Guard)
        {
            if (BySpan.TryGetValue(text, out var known)) return known;
            var made = new string(text);
            if (Texts.Count < Capacity) Texts.Add(made, made);
            return made;
        }
    }
}
