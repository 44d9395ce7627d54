using SharpFuzz;
using Veldroon.Fuzz;

// The loaders under AFL++ (see fuzz/run): one target a process.
//   Veldroon.Fuzz TARGET                  read inputs from AFL++ (the target assemblies instrumented by sharpfuzz)
//   Veldroon.Fuzz TARGET --seeds DIR      write the target's seeds (the shipped files of its kind) into DIR
//   Veldroon.Fuzz TARGET --replay FILE    run one input, such as a crash AFL++ kept, and print what happens
if (args.Length is not (1 or 3))
{
    Console.Error.WriteLine("usage: Veldroon.Fuzz TARGET [--seeds DIR | --replay FILE]; targets: "
        + string.Join(", ", LoaderTargets.All.Select(t => t.Name.Replace(' ', '-'))));
    return 2;
}
var target = LoaderTargets.Named(args[0]);
if (args.Length == 3 && args[1] == "--seeds")
{
    Directory.CreateDirectory(args[2]);
    var seeds = target.Seeds;
    for (var i = 0; i < seeds.Count; i++) File.WriteAllBytes(Path.Combine(args[2], $"seed{i:D3}"), seeds[i]);
    return 0;
}
if (args.Length == 3 && args[1] == "--replay")
{
    target.Run(File.ReadAllBytes(args[2]));
    Console.WriteLine("handled: accepted, or rejected with a proper message");
    return 0;
}

Fuzzer.OutOfProcess.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    target.Run(buffer.ToArray());
});
return 0;
