using Veldroon.Tools.LevelBot;

// Plays levels headless with a simple player that looks ahead in the tile map, and writes the
// input of every run that reaches the finish gate as content/replays/levelNN.txt.
if (args.Length == 0 || args.Any(a => !int.TryParse(a, out var n) || n < 1))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/LevelBot -- LEVEL [LEVEL...]");
    return 2;
}
var failed = 0;
foreach (var level in args.Select(int.Parse))
{
    var result = Bot.Play(level);
    Console.WriteLine($"level {level:00}: {result.Summary}");
    if (!result.Finished) failed++;
}
return failed == 0 ? 0 : 1;
