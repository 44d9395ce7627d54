using Veldroon.Bench;

// Benchmarks are run by hand in Release: dotnet run -c Release --project bench/Veldroon.Bench -- <name>
var benchmarks = new Dictionary<string, Action>
{
    ["engine"] = EngineFrameBench.Run,
    ["level"] = LevelFrameBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["tiles"] = TileGroundBench.Run,
    ["scene"] = SceneScaleBench.Run,
};

var chosen = args.Length == 0 ? benchmarks.Keys.ToArray() : args;
foreach (var name in chosen)
{
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
        return 2;
    }
    run();
}
return 0;
