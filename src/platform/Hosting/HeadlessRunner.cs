using Veldroon.Platform.Content;
using Veldroon.Platform.Input;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s per frame, fed by an optional replay script,
/// and prints the run report at the end. Runs as many frames as asked, or up to the replay's "end"
/// line, or the replay's length plus one second, or ten seconds.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;
    public const int DefaultFrames = 600;
    public const int FramesAfterReplay = 60;
    public const int ContentErrorExitCode = 1;

    public static int Run(HostOptions options, GameDescription game, TextWriter output, TextWriter errors)
    {
        GameHost host;
        ScriptedInput? script;
        try
        {
            host = GameHost.Create(options, game);
            script = options.ReplayFile is { } replay ? ScriptedInput.Load(replay) : null;
            if (script is not null && options.Frames is null) CheckReachable(script);
        }
        catch (ContentError error)
        {
            errors.WriteLine(error.Message);
            return ContentErrorExitCode;
        }
        catch (DataFolderException error)
        {
            errors.WriteLine(error.Message);
            return CommandLine.UsageExitCode;
        }

        using (host)
        {
            try
            {
                if (!host.OpenStartScene(options))
                {
                    // The debug log has the fault; print it unless the log already wrote it there.
                    if (!host.Engine.Log.Echoes(errors)) errors.WriteLine(host.Engine.Scenes.LastError?.Message);
                    return ContentErrorExitCode;
                }
            }
            catch (ContentError error)
            {
                errors.WriteLine(error.Message);
                return ContentErrorExitCode;
            }
            host.Input.Script = script;

            var frames = options.Frames ?? (script is null ? DefaultFrames : FramesFor(script));
            var trace = options.Report ? new HeroTrace(game.HeroName) : null;
            var hash = options.Report ? new StateHash() : null;
            var positions = options.TraceNames.Count > 0 ? new ObjectTrace(options.TraceNames) : null;
            try
            {
                trace?.Sample(host.Engine);
                positions?.Sample(host.Engine);
                for (var i = 0; i < frames && !host.Engine.QuitRequested; i++)
                {
                    host.Engine.Frame(FrameSeconds);
                    trace?.Sample(host.Engine);
                    hash?.Fold(host.Engine);
                    positions?.Sample(host.Engine);
                }
            }
            catch (ContentError error)
            {
                // Some faults (an animation key naming a child that is not there) show only once the object runs.
                errors.WriteLine(error.Message);
                return ContentErrorExitCode;
            }

            if (options.Report) output.WriteLine(RunReport.Write(host.Engine, game.HeroName, trace, hash, positions, options.ReportFull));
            return 0;
        }
    }

    /// <summary>How many frames a run of the script plays: to its end mark, or a little past its last command.</summary>
    public static int FramesFor(ScriptedInput script) => script.EndFrame is { } end ? (int)end : (int)LastFrame(script) + FramesAfterReplay;

    private static long LastFrame(ScriptedInput script) => script.Commands.Count == 0 ? 0 : script.Commands[^1].Frame;

    /// <summary>A run counts its frames in an int; a script running past that would otherwise end at once.</summary>
    private static void CheckReachable(ScriptedInput script)
    {
        const long LastReachable = int.MaxValue - FramesAfterReplay;
        if (LastFrame(script) <= LastReachable) return;
        var last = script.Commands[^1];
        throw new ContentError(script.File, $"line {last.Line}", $"frame {last.Frame} is past {LastReachable}, the last frame a run reaches");
    }
}
