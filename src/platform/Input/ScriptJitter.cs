using System.Globalization;
using System.Text;

namespace Veldroon.Platform.Input;

/// <summary>
/// An input script played the way a person would play it: a little early or late. A press and the
/// release that ends it move as one, keeping how long the button is held; presses of one button keep
/// their order, so a button is never pressed again before it was let go.
/// </summary>
public sealed class ScriptJitter
{
    private readonly List<Line> _lines = [];
    private readonly string _name;

    private ScriptJitter(string name) => _name = name;

    private sealed record Line(long Frame, string Command, string? Button, int Press);

    public static ScriptJitter Load(string path, string name) => Parse(File.ReadAllText(path), name);

    /// <summary>The script's lines; it should parse as a <see cref="ScriptedInput"/> (that is where faults are told).</summary>
    public static ScriptJitter Parse(string text, string name)
    {
        var script = new ScriptJitter(name);
        var open = new Dictionary<string, int>();
        var presses = 0;
        foreach (var raw in text.Split('\n'))
        {
            var content = raw.Split('#')[0].Trim();
            if (content.Length == 0) continue;
            var words = content.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
            var frame = long.Parse(words[0], CultureInfo.InvariantCulture);
            var command = words.Length > 1 ? words[1] : "";
            var parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string? button = parts.Length == 2 && parts[0] is "press" or "release" ? parts[1] : null;
            var press = -1;
            if (button is not null && parts[0] == "press") open[button] = press = presses++;
            else if (button is not null && open.Remove(button, out var pressed)) press = pressed;
            script._lines.Add(new Line(frame, command, button, press));
        }
        script.Presses = presses;
        return script;
    }

    /// <summary>How many presses the script makes.</summary>
    public int Presses { get; private set; }

    /// <summary>
    /// The script shifted by every number of frames from -<paramref name="mostShift"/> to
    /// +<paramref name="mostShift"/> but 0, then jittered by up to <paramref name="mostJitter"/> frames
    /// with each seed.
    /// </summary>
    public List<ScriptedInput> Variants(int mostShift, int mostJitter, IEnumerable<int> seeds)
    {
        var variants = new List<ScriptedInput>();
        for (var shift = -mostShift; shift <= mostShift; shift++)
            if (shift != 0) variants.Add(Shifted(shift));
        foreach (var seed in seeds) variants.Add(Jittered(seed, mostJitter));
        return variants;
    }

    /// <summary>Every line moved by the same number of frames.</summary>
    public ScriptedInput Shifted(int frames) => Build(_ => frames, $"shifted by {frames:+0;-0;0} frames");

    /// <summary>Each press (with its release) moved on its own by up to <paramref name="most"/> frames either way.</summary>
    public ScriptedInput Jittered(int seed, int most)
    {
        var random = new Random(seed);
        var moves = new int[Presses];
        for (var i = 0; i < moves.Length; i++) moves[i] = random.Next(-most, most + 1);
        return Build(press => press >= 0 ? moves[press] : 0, $"jittered by up to {most} frames, seed {seed}");
    }

    private ScriptedInput Build(Func<int, int> move, string how)
    {
        var last = new Dictionary<string, long>();
        var text = new StringBuilder();
        foreach (var line in _lines)
        {
            var frame = Math.Max(1, line.Frame + move(line.Press));
            if (line.Button is { } button)
            {
                // One button's presses and releases keep their order, a frame apart at least.
                if (last.TryGetValue(button, out var previous)) frame = Math.Max(frame, previous + 1);
                last[button] = frame;
            }
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line.Command).Append('\n');
        }
        return ScriptedInput.Parse(text.ToString(), $"{_name} ({how})");
    }
}
