using Veldroon.Desktop.Bench;
using Veldroon.Desktop.Window;
using Veldroon.Platform;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Services;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine("veldroon: " + error);
    return CommandLine.UsageExitCode;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Bench is { } bench)
{
    if (bench == RenderBench.Name) return RenderBench.Run();
    Console.Error.WriteLine($"veldroon: --bench knows '{RenderBench.Name}', not '{bench}'");
    return CommandLine.UsageExitCode;
}
if (options.Headless)
{
    Console.Error.WriteLine("veldroon: --headless is not part of this build yet");
    return CommandLine.UsageExitCode;
}
return new WindowHost(options).Run(_ =>
{
    var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory(), options.Seed);
    engine.AddSystem(new RenderSystem());
    return engine;
});
