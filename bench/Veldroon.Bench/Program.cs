/*
 * Runs the benchmarks named on the command line in the order given, or the whole table when there
 * are no arguments. An unknown name or a rejected argument ends the process with code 2, after
 * earlier benchmarks have already run.
 */
using Veldroon.Bench;
using Veldroon.Platform.Content;

// Benchmarks are run by hand in Release: dotnet run -c Release --project bench/Veldroon.Bench -- <name> [arguments] ...
// Only the level benchmark takes arguments: level [LEVEL] [LAST-FRAME].
var benchmarks = new Dictionary<string, Action<IReadOnlyList<string>>>
{
    ["engine"] = NoArguments(EngineFrameBench.Run),
    ["level"] = LevelFrameBench.Run,
    ["physics"] = NoArguments(PhysicsBench.Run),
    ["tiles"] = NoArguments(TileGroundBench.Run),
    ["scene"] = NoArguments(SceneScaleBench.Run),
    ["curve"] = NoArguments(CurveBench.Run),
};

var chosen = args.Length == 0 ? benchmarks.Keys.ToArray() : args;
for (var i = 0; i < chosen.Length; i++)
{
    var name = chosen[i];
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
        return 2;
    }
    // Words up to the next benchmark name go to this one, and i moves past them: "level A 300
    // tiles" runs level with [A, 300], then tiles. A mistyped later name therefore arrives here as
    // an argument.
    var arguments = new List<string>();
    while (i + 1 < chosen.Length && !benchmarks.ContainsKey(chosen[i + 1])) arguments.Add(chosen[++i]);
    try
    {
        run(arguments);
    }
    catch (Exception error) when (error is ArgumentException or ContentError)
    {
        Console.Error.WriteLine($"{name}: {error.Message}");
        return 2;
    }
}
return 0;

static Action<IReadOnlyList<string>> NoArguments(Action run) => arguments =>
{
    if (arguments.Count > 0) throw new ArgumentException($"takes no arguments, got '{string.Join(" ", arguments)}'");
    run();
};
