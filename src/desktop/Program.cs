/*
 * Turns the command line into a single run and returns its exit code. The modes are tested in a
 * fixed order and the first match returns, so a map file wins over headless, and the window opens
 * only when no branch above it returned.
 */
using Veldroon.Desktop.Bench;
using Veldroon.Desktop.Window;
using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;

ParentConsole.Attach();
var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine("veldroon: " + error);
    return CommandLine.UsageExitCode;
}
// Tested before the modes, so help combined with one prints the usage and exits 0.
if (options.Help)
{
    Console.WriteLine("Veldroon " + Veldroon.Game.GameVersion.Text);
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
var game = Veldroon.Game.VeldroonGame.Description;
// An unknown bench name ends in the usage exit code instead of falling through to the window.
if (options.Bench is { } bench)
{
    if (bench == RenderBench.Name) return RenderBench.Run();
    Console.Error.WriteLine($"veldroon: --bench knows '{RenderBench.Name}', not '{bench}'");
    return CommandLine.UsageExitCode;
}
if (options.MapFile is not null) return MapRunner.Run(options, game, Console.Out, Console.Error, new LevelMapOverlay());
if (options.CheckContent) return ContentCheckRunner.Run(options, game, Console.Out, Console.Error, LevelChecks.Run, LevelChecks.Measure);
if (options.SoakMinutes is not null) return SoakRunner.Run(options, game, Console.Out, Console.Error);
if (options.Headless) return HeadlessRunner.Run(options, game, Console.Out, Console.Error);

// The game is built on a worker while the window opens; the sound device stays with the thread that opened it.
return new WindowHost(options).Run(audio => GameHost.Create(options, game, audio, audioThread: audio.OwnerThread));
