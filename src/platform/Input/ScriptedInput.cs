using System.Globalization;
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Input;

/// <summary>
/// A replay script for headless runs, one command a line:
/// <code>
/// FRAME press BUTTON      hold the on-screen button with that control name
/// FRAME release BUTTON    let it go again (a click when the script pressed it)
/// FRAME tap X Y           press and release the pointer at canvas pixels (X, Y), through the hit test
/// FRAME key KEY down|up   a key or gamepad button, through the input bindings
/// FRAME click NAME        press and release the button on the active object with that name
/// FRAME pointer ID down|up|move X Y   a pointer event as a device reports it (what --record writes)
/// FRAME focus lost        the window stopped taking the keyboard (another window chosen, or minimised)
/// FRAME end               the run lasts up to this frame (instead of one second past the last command)
/// </code>
/// FRAME is the engine's frame count: the first frame is 1 (0 also runs on the first frame). Lines may
/// come in any frame order; those of one frame run in file order. '#' starts a comment; blank lines are
/// skipped. A fault is a content error naming the file and the line.
/// </summary>
public sealed class ScriptedInput
{
    /// <summary>The pointer a tap uses, apart from any device pointer.</summary>
    public const int TapPointer = 1000;

    private static readonly string[] Actions = ["press", "release", "tap", "key", "click", "pointer", "focus", "end"];
    private static readonly string[] PointerMoves = ["down", "up", "move"];

    private readonly ScriptCommand[] _commands;
    private int _next;

    private ScriptedInput(string file, ScriptCommand[] commands)
    {
        File = file;
        _commands = commands;
    }

    /// <summary>How errors and warnings name the script.</summary>
    public string File { get; }

    public IReadOnlyList<ScriptCommand> Commands => _commands;

    /// <summary>The frame of the script's "end" line, the last frame of the run it records; null without one.</summary>
    public long? EndFrame => _commands.LastOrDefault(c => c.Action == ScriptAction.End) is { Action: ScriptAction.End } end ? end.Frame : null;

    /// <summary>True once every command has been handed out.</summary>
    public bool Finished => _next >= _commands.Length;

    public static ScriptedInput Load(string path, string? shownName = null)
    {
        var name = shownName ?? path;
        return Parse(BoundedFile.ReadText(path, name), name);
    }

    public static ScriptedInput Parse(string text, string shownName)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) commands.Add(ParseLine(words, i + 1, shownName));
        }
        return new ScriptedInput(shownName, commands.OrderBy(c => c.Frame).ToArray());
    }

    /// <summary>Adds the commands due by this frame, in order, and moves past them.</summary>
    public void TakeDue(long frame, List<ScriptCommand> due)
    {
        while (_next < _commands.Length && _commands[_next].Frame <= frame) due.Add(_commands[_next++]);
    }

    private static ScriptCommand ParseLine(string[] words, int line, string file)
    {
        ContentError Fail(string problem) => new(file, $"line {line}", problem);

        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw Fail($"a line starts with a frame number, not {ContentText.Quote(words[0])}");
        if (words.Length < 2) throw Fail("a frame number needs a command after it");
        var action = words[1];
        var command = new ScriptCommand(line, frame, ScriptAction.Press, "", default, InputKey.None, false);
        switch (action)
        {
            case "press":
            case "release":
                Expect(words, 1, "a control name", Fail);
                return command with { Action = action == "press" ? ScriptAction.Press : ScriptAction.Release, Name = words[2] };
            case "click":
                if (words.Length < 3) throw Fail("click needs an object name");
                return command with { Action = ScriptAction.Click, Name = string.Join(' ', words.Skip(2)) };
            case "tap":
                Expect(words, 2, "X and Y canvas pixels", Fail);
                var position = new Vector2(Coordinate(words[2], Canvas.Width, Fail), Coordinate(words[3], Canvas.Height, Fail));
                return command with { Action = ScriptAction.Tap, Position = position };
            case "key":
                Expect(words, 2, "a key name and down or up", Fail);
                if (!KeyNames.TryParse(words[2], out var key)) throw Fail(KeyNames.Unknown(words[2]));
                if (words[3] is not ("down" or "up")) throw Fail($"a key goes down or up, not {ContentText.Quote(words[3])}");
                return command with { Action = ScriptAction.Key, Key = key, Down = words[3] == "down" };
            case "pointer":
                Expect(words, 4, "a pointer number, down, up or move, and X and Y canvas pixels", Fail);
                if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pointer))
                    throw Fail($"{ContentText.Quote(words[2])} is not a pointer number");
                var at = new Vector2(Finite(words[4], Fail), Finite(words[5], Fail));
                var pointerEvent = words[3] switch
                {
                    "down" => InputEvent.PointerDown(at, pointer),
                    "up" => InputEvent.PointerUp(at, pointer),
                    "move" => InputEvent.PointerMove(at, pointer),
                    _ => throw Fail($"a pointer goes down, up or moves, not {ContentText.Quote(words[3])}{Suggestion.For(words[3], PointerMoves)}"),
                };
                return command with { Action = ScriptAction.Pointer, Position = at, Pointer = pointerEvent };
            case "focus":
                Expect(words, 1, "the word lost", Fail);
                if (words[2] != "lost") throw Fail($"focus takes the word lost, not {ContentText.Quote(words[2])}");
                return command with { Action = ScriptAction.FocusLost };
            case "end":
                Expect(words, 0, "nothing", Fail);
                return command with { Action = ScriptAction.End };
            default:
                throw Fail($"unknown command {ContentText.Quote(action)}{Suggestion.For(action, Actions)}");
        }
    }

    private static void Expect(string[] words, int arguments, string what, Func<string, ContentError> fail)
    {
        if (words.Length != 2 + arguments) throw fail($"{words[1]} takes {what}");
    }

    // A device pointer may lie outside the canvas (in the letterbox bars); it then hits nothing.
    private static float Finite(string word, Func<string, ContentError> fail) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw fail($"{ContentText.Quote(word)} is not a number");

    private static float Coordinate(string word, int limit, Func<string, ContentError> fail)
    {
        var value = Finite(word, fail);
        if (value < 0f || value >= limit) throw fail($"{value.ToString(CultureInfo.InvariantCulture)} lies outside the {Canvas.Width}×{Canvas.Height} canvas");
        return value;
    }
}
