using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;

namespace Veldroon.Platform.Tests.Input;

/// <summary>
/// What the recorder writes for each event, with the frame it came in: keys, a pointer while it is
/// down (a lifted pointer's moves change nothing and are left out), the window losing the keyboard
/// and the closing "end" line; and that the script reads back as the same events on the same frames.
/// </summary>
public sealed class InputRecordingLineTests
{
    /// <summary>Hands out, on each poll, the events queued for that frame.</summary>
    private sealed class QueuedDevice : IInputSource
    {
        public readonly Queue<InputEvent[]> Frames = new();

        public void Poll(List<InputEvent> events)
        {
            if (Frames.TryDequeue(out var frame)) events.AddRange(frame);
        }
    }

    private static (string Script, List<InputEvent> Passed) Record(params InputEvent[][] frames)
    {
        var device = new QueuedDevice();
        foreach (var frame in frames) device.Frames.Enqueue(frame);
        var clock = new GameClock();
        var script = new StringWriter();
        var recorder = new InputRecorder(device, clock, script);
        var passed = new List<InputEvent>();
        for (var i = 0; i < frames.Length; i++)
        {
            clock.BeginFrame(GameClock.FixedDeltaTime);
            recorder.Poll(passed);
        }
        recorder.Finish();
        return (script.ToString(), passed);
    }

    [Fact]
    public void Each_event_is_a_line_with_its_frame_and_the_script_ends_with_the_last_frame()
    {
        var (script, passed) = Record(
            [InputEvent.KeyDown(InputKey.Space)],
            [InputEvent.PointerMove(new Vector2(5f, 6f))],
            [InputEvent.PointerDown(new Vector2(1.5f, 2f), pointer: 2), InputEvent.PointerMove(new Vector2(3f, 4.25f), pointer: 2)],
            [InputEvent.PointerUp(new Vector2(3f, 4.25f), pointer: 2), InputEvent.PointerMove(new Vector2(9f, 9f), pointer: 2)],
            [InputEvent.FocusLost(), InputEvent.Wheel(1f), InputEvent.KeyUp(InputKey.Space)]);

        Assert.Equal(
            "1 key Space down\n3 pointer 2 down 1.5 2\n3 pointer 2 move 3 4.25\n4 pointer 2 up 3 4.25\n5 focus lost\n5 key Space up\n5 end\n",
            script.Replace("\r\n", "\n"));
        Assert.Equal(9, passed.Count);
    }

    [Fact]
    public void A_recorded_script_reads_back_as_the_events_it_recorded_on_their_frames()
    {
        var (script, _) = Record(
            [InputEvent.KeyDown(InputKey.Left)],
            [],
            [InputEvent.PointerDown(new Vector2(10.125f, 20f)), InputEvent.KeyUp(InputKey.Left)],
            [InputEvent.PointerUp(new Vector2(11f, 20f))]);

        var read = ScriptedInput.Parse(script, "recorded.txt");

        Assert.Equal(4, read.EndFrame);
        Assert.Equal([1L, 3L, 3L, 4L, 4L], read.Commands.Select(c => c.Frame));
        Assert.Equal([ScriptAction.Key, ScriptAction.Pointer, ScriptAction.Key, ScriptAction.Pointer, ScriptAction.End], read.Commands.Select(c => c.Action));
        Assert.Equal(new Vector2(10.125f, 20f), read.Commands[1].Pointer.Position);
        Assert.False(read.Commands[2].Down);
    }

    [Fact]
    public void Events_after_the_end_line_reach_the_game_unrecorded()
    {
        var device = new QueuedDevice();
        device.Frames.Enqueue([InputEvent.KeyDown(InputKey.Space)]);
        var script = new StringWriter();
        var recorder = new InputRecorder(device, new GameClock(), script);
        recorder.Finish();
        var passed = new List<InputEvent>();

        recorder.Poll(passed);

        Assert.Single(passed);
        Assert.Equal("0 end", script.ToString().Trim());
        Assert.Null(recorder.Failure);
    }
}
