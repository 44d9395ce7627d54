using System.Collections.Concurrent;

namespace Veldroon.Platform.UI;

/// <summary>
/// The texts counters have shown, kept for the whole process and looked up by their characters, so
/// showing a count again (the next coin, the same lives after a restart) allocates nothing. Counters
/// show few distinct texts; past <see cref="Capacity"/> new ones are made each time and not kept.
/// </summary>
internal static class CounterTexts
{
    public const int Capacity = 4096;

    // Games in tests run side by side on several threads. A known text is found without a lock: the
    // first time a thread waited on a contended lock it allocated the lock's wait event, in whichever
    // game's frame that happened to fall.
    private static readonly ConcurrentDictionary<string, string> Texts = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> BySpan = Texts.GetAlternateLookup<ReadOnlySpan<char>>();
    private static int KeptCount;

    public static string Of(ReadOnlySpan<char> text)
    {
        if (BySpan.TryGetValue(text, out var known)) return known;
        var made = new string(text);
        if (Volatile.Read(ref KeptCount) >= Capacity || Interlocked.Increment(ref KeptCount) > Capacity) return made;
        return Texts.GetOrAdd(made, made);
    }
}
