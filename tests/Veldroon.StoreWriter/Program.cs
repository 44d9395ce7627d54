using System.Globalization;
using Veldroon.Platform.Services;

// The other side of the store's kill tests: opens the progress store in the folder it is given, says
// what it found, then saves a counter over and over until it is killed. Every state it saves holds
// the counter "n" and the same padding keys, so a reader can tell a complete state from a torn one.
// Output, one line each: "open saves|blocked N complete|torn LOGLINES", then "saved N" after each save.
// With "levels" after the folder it saves a made level the same way instead (LevelWriter).
if (args is [var levelsFolder, "levels"]) return LevelWriter.Run(levelsFolder);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Veldroon.StoreWriter DATA-FOLDER [levels]");
    return 2;
}

var log = DebugLog.InMemory();
var store = ProgressStore.Open(args[0], log);
// States saved in order hold a first run of the padding keys, all of them once "n" is counting.
var padded = 0;
while (padded < Padding.Keys && store.Contains(Padding.Key(padded)) && store.Get(Padding.Key(padded)) == Padding.Value(padded)) padded++;
var n = store.Get("n");
var complete = store.Entries.Count == padded + (store.Contains("n") ? 1 : 0) && (n == 0 || padded == Padding.Keys);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"open {(store.NotSavedNotice is null ? "saves" : "blocked")} {n} {(complete ? "complete" : "torn")} {log.Lines.Count}"));
foreach (var line in log.Lines) Console.Error.WriteLine(line);

for (var k = padded; k < Padding.Keys; k++) store.Set(Padding.Key(k), Padding.Value(k));
while (true)
{
    store.Set("n", ++n);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {n}"));
}

/// <summary>Keys that make each saved state a few kilobytes, so that a kill often lands inside a write.</summary>
internal static class Padding
{
    public const int Keys = 100;

    public static string Key(int k) => string.Create(CultureInfo.InvariantCulture, $"padding{k:D3}");

    public static int Value(int k) => k * 7919;
}
