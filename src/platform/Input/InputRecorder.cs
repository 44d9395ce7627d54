using System.Globalization;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Input;

/// <summary>
/// Passes on what the devices report and writes each event, with the frame it arrived in, as a line
/// of a replay script: keys as "key KEY down|up", the pointer as "pointer ID down|up|move X Y", the
/// window's loss of the keyboard as "focus lost".
/// Played back through <see cref="ScriptedInput"/> the events reach the input system in the same
/// frames and order, so a run on fixed 1/60 s frames ends as the recorded one did. Pointer moves are
/// written only while that pointer is down: a move of a lifted pointer changes nothing.
/// <see cref="Finish"/> writes the "end" line with the last frame run. A script that cannot be
/// written any more (a full disk) stops the recording, not the game: <see cref="Failure"/> says why,
/// and the events go on to the game unrecorded.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource _source;
    private readonly GameClock _clock;
    private readonly TextWriter _writer;
    private readonly HashSet<int> _pointersDown = new();
    private bool _finished;

    public InputRecorder(IInputSource source, GameClock clock, TextWriter writer)
    {
        _source = source;
        _clock = clock;
        _writer = writer;
    }

    /// <summary>
    /// Whether the window losing the focus changes the run now (it pauses a level unless the player
    /// turned that off); a loss that changes nothing is left out of the script, whose replay would
    /// otherwise pause on the default settings.
    /// </summary>
    public Func<bool> FocusLossMatters { get; init; } = () => true;

    /// <summary>Why the script stopped being written, with the frame it stopped at; null while recording works.</summary>
    public string? Failure { get; private set; }

    public void Poll(List<InputEvent> events)
    {
        var first = events.Count;
        _source.Poll(events);
        if (_finished) return;
        try
        {
            var wrote = false;
            for (var i = first; i < events.Count; i++) wrote |= Write(events[i]);
            // A recording cut short (the window killed) keeps every frame up to then.
            if (wrote) _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    /// <summary>Writes the "end" line and closes the script; later events are passed on unrecorded.</summary>
    public void Finish()
    {
        if (_finished) return;
        try
        {
            _writer.WriteLine(Line($"end"));
            _writer.Flush();
            _finished = true;
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    public void Dispose() => Finish();

    private void Stop(Exception e)
    {
        _finished = true;
        Failure = $"the script cannot be written ({MessageText.Reason(e)}); the recording stopped at frame {_clock.FrameCount.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            _writer.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // What the writer still held is lost with the disk space; the failure is already told.
        }
    }

    private bool Write(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                _writer.WriteLine(Line($"key {input.Key} {(input.Kind == InputEventKind.KeyDown ? "down" : "up")}"));
                return true;
            case InputEventKind.PointerDown:
                _pointersDown.Add(input.PointerId);
                return WritePointer(input, "down");
            case InputEventKind.PointerUp:
                _pointersDown.Remove(input.PointerId);
                return WritePointer(input, "up");
            case InputEventKind.PointerMove:
                return _pointersDown.Contains(input.PointerId) && WritePointer(input, "move");
            case InputEventKind.FocusLost:
                if (!FocusLossMatters()) return false;
                _writer.WriteLine(Line("focus lost"));
                return true;
            default:
                return false;
        }
    }

    private bool WritePointer(in InputEvent input, string what)
    {
        var x = input.Position.X.ToString("R", CultureInfo.InvariantCulture);
        var y = input.Position.Y.ToString("R", CultureInfo.InvariantCulture);
        _writer.WriteLine(Line($"pointer {input.PointerId} {what} {x} {y}"));
        return true;
    }

    private string Line(string command) => _clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + command;
}
