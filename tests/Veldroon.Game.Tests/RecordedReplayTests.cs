using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests;

/// <summary>
/// <c>--record</c>: level 1 played through device events (keys, a finger on the jump button, a tap
/// shorter than a frame) on fixed frames, as the window runs while recording, then the script it
/// wrote replayed headless with the command line its header names. Both runs must end alike. The window
/// loses the focus on the way, which pauses the level until P resumes it.
/// </summary>
public sealed class RecordedReplayTests : IDisposable
{
    private const int Frames = 420;
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // With AUTO PAUSE off the focus loss changes nothing in the window, so the script leaves it out:
    // the replay, on the default settings, would otherwise pause where the window ran on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recorded_script_replays_headless_to_the_same_report(bool autoPause)
    {
        var script = Path.Combine(_folder, "level01.txt");
        var options = new HostOptions
        {
            Headless = true,
            Level = 1,
            StoreWrites = [new(StoreKeys.CanKapasite, 3), new(StoreKeys.BicakKapasite, 12), new(StoreKeys.GecilenLevel, 1)],
        };
        var recorded = Record(options, script, autoPause);

        var header = File.ReadLines(script).ElementAt(1);
        const string Prefix = "#   veldroon --headless ";
        Assert.StartsWith(Prefix, header);
        var arguments = header[Prefix.Length..].Split(' ');
        Assert.Contains("--store canKapasite=3", header);
        var replayOptions = CommandLine.Parse(["--headless", .. arguments], out var error);
        Assert.True(replayOptions is not null, error);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = HeadlessRunner.Run(replayOptions, VeldroonGame.Description, output, errors);

        Assert.Equal((0, ""), (code, errors.ToString()));
        Assert.Equal(recorded, output.ToString().TrimEnd());
        Assert.Contains($"\"frame\": {Frames}", recorded);
        Assert.Contains("\"jump.json\"", recorded.Replace("sounds/", ""));
        Assert.Equal(autoPause, File.ReadLines(script).Contains("320 focus lost"));
    }

    /// <summary>The window's loop on fixed frames, with scheduled device events in place of a player.</summary>
    private static string Record(HostOptions options, string script, bool autoPause)
    {
        using var host = GameHost.Create(options, VeldroonGame.Description);
        host.Settings.SetPauseOnFocusLoss(autoPause);
        var player = new ScheduledDevices(host.Engine.Time);
        host.Input.Source = player;
        var recorder = InputRecording.Start(host, options, script);
        Assert.True(host.OpenStartScene(options));
        Vector2 JumpButton() => host.Ui.FindControl("jump")!.Rect.Center;

        player.At(2, InputEvent.KeyDown(InputKey.Right));
        player.At(30, InputEvent.KeyDown(InputKey.Space));
        player.At(34, InputEvent.KeyUp(InputKey.Space));
        player.At(110, () => InputEvent.PointerDown(JumpButton()));
        player.At(111, () => InputEvent.PointerMove(JumpButton() + new Vector2(1.5f, 0.25f)));
        player.At(115, () => InputEvent.PointerUp(JumpButton() + new Vector2(1.5f, 0.25f)));
        player.At(200, InputEvent.KeyUp(InputKey.Right));
        player.At(230, InputEvent.PointerMove(new Vector2(-12f, 40f)));
        player.At(260, InputEvent.KeyDown(InputKey.Right));
        player.At(300, InputEvent.KeyDown(InputKey.W), InputEvent.KeyUp(InputKey.W));
        player.At(320, InputEvent.FocusLost());
        player.At(350, InputEvent.KeyDown(InputKey.P));
        player.At(352, InputEvent.KeyUp(InputKey.P));
        player.At(380, InputEvent.KeyUp(InputKey.Right));

        var trace = new HeroTrace(VeldroonGame.Description.HeroName);
        // The run hash folds in every frame, so equal reports mean the replay ran the same frames throughout.
        var hash = new StateHash();
        trace.Sample(host.Engine);
        for (var frame = 0; frame < Frames; frame++)
        {
            host.Engine.Frame(HeadlessRunner.FrameSeconds);
            trace.Sample(host.Engine);
            hash.Fold(host.Engine);
        }
        recorder.Finish();
        return RunReport.Write(host.Engine, VeldroonGame.Description.HeroName, trace, hash);
    }

    private sealed class ScheduledDevices(GameClock clock) : IInputSource
    {
        private readonly List<(long Frame, Func<InputEvent> Event)> _events = new();

        public void At(long frame, params InputEvent[] events)
        {
            foreach (var input in events) _events.Add((frame, () => input));
        }

        public void At(long frame, Func<InputEvent> input) => _events.Add((frame, input));

        public void Poll(List<InputEvent> events)
        {
            // Events due in one frame are added in the order they were scheduled, so a press stays
            // ahead of its release. The event itself is created only when its frame comes up, and
            // one scheduled for a frame that is never polled is not sent.
            foreach (var (frame, input) in _events)
                if (frame == clock.FrameCount) events.Add(input());
        }
    }
}
