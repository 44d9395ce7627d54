/*
 * Turns the program's argument list into one HostOptions value, or into null and a single message
 * for the user. Parse walks the list once: each option makes an updated copy of the options, and
 * helper methods convert the values. A helper that meets a bad value throws the private
 * UsageException, which Parse catches and turns into its error result. Only when the whole list
 * has been read does Conflicts check which options may stand together, so the order in which they
 * were typed does not matter there. An option that takes a value moves the shared index past it,
 * so the loop always resumes on the next unread argument.
 */
using System.Globalization;
using Veldroon.Platform.Content;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// Reads the arguments of the <c>veldroon</c> program. A wrong value is reported in one line naming the
/// option, and the program exits with code 2 (<see cref="UsageExitCode"/>).
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Parse never ends the process itself; it returns null with a message, and exiting with this
    /// code is left to the caller.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Written by hand and not derived from the parser, so a new or changed option needs its arm in
    /// Parse, its rules in Conflicts and its text here. In this raw string the indentation of the
    /// closing quotes is cut from each line; a line of text indented less than that does not
    /// compile.
    /// </summary>
    public const string Usage = """
        veldroon                          the game in a window (starts on the logo scene)
        veldroon --level N                start straight in level N (1 or more)
        veldroon --scene-file PATH        open a scene file from outside content/
            --watch                       reload it when it or a template it uses is saved
        veldroon --edit N | PATH | --new WORLD
                                          the level editor on level N, on a scene file, or on a new
                                          level in the look of WORLD (1 to 4, or meadow, caves,
                                          coast, castle)
        veldroon --record FILE            write the window's input as a replay script (the window
                                          then runs on fixed 1/60 s frames, as headless runs do)
        veldroon --headless               no window; fixed 1/60 s frames
            --replay FILE                 input script ("FRAME press|release BUTTON", "FRAME tap X Y",
                                          "FRAME key KEY down|up", "FRAME click NAME")
            --frames N                    stop after N frames
            --report [full]               print a JSON report at exit (full: every component's fields)
            --trace NAME                  the report follows NAME's position frame by frame (repeatable)
            --soak MINUTES                play every level with random keys for MINUTES of game time
                                          (--seed S picks the keys); prints heap and objects per level
        veldroon --screenshot FILE --after SECONDS
                                          save the 320x180 frame as PNG after SECONDS of unscaled
                                          game time, then exit
        veldroon --screenshot FILE --at-frame N [--replay FILE]
                                          save the frame after frame N; the window runs fixed 1/60 s
                                          frames, fed by the replay script if one is given
        veldroon --map FILE.png --level N | --scene-file PATH
                                          draw the whole level into one PNG (tiles, sprites, the
                                          hazards' reach, paths, checkpoints, the finish) and exit;
                                          no window needed
            --map-scale N                 picture pixels per art pixel (1 to 8, default 1: 16 a unit)
        veldroon --check-content          validate every file under content/
            --measure                     and print each level's measures of difficulty
        veldroon --data-dir DIR           where the progress store and log live
        veldroon --store KEY=VALUE        write a progress value before the first frame (repeatable)
        veldroon --content DIR            read content from DIR instead of the game's content/
        veldroon --seed N                 seed of the random source (default 0)
        veldroon --mute                   no sound
        veldroon --bench render           the render benchmark (needs a display)
        veldroon --help                   this text
        """;

    /// <summary>Parses arguments; on a fault returns null and a one-line message.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new HostOptions();
        // Gathers the --store pairs across loop turns, since the options are replaced by a copy at
        // each step; attached to the result once the loop is done.
        var storeWrites = new List<KeyValuePair<string, int>>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and steps i onto it. With "--level 3" at
            // index 0, i becomes 1 here and the loop's own i++ then goes to 2, so "3" is not read
            // as an option.
            string Value()
            {
                // A following "--" argument counts as a missing value, so "--replay --headless" is
                // reported instead of taking "--headless" as a file name. A single dash is let
                // through, which is what makes "--seed -5" possible.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                // A repeated option overwrites its earlier value, while --trace and --store add to
                // theirs. --help only sets a flag and does not stop the reading, so a fault
                // elsewhere in the arguments is still reported.
                options = arg switch
                {
                    "--headless" => options with { Headless = true },
                    "--level" => options with { Level = PositiveInt(arg, Value()) },
                    "--scene-file" => options with { SceneFile = Value() },
                    "--watch" => options with { Watch = true },
                    "--edit" => options with { Edit = EditOption(args, ref i) },
                    "--new" => throw new UsageException("--new WORLD opens a new level in the editor: it goes after --edit (--edit --new WORLD)"),
                    "--replay" => options with { ReplayFile = Value() },
                    "--frames" => options with { Frames = PositiveInt(arg, Value()) },
                    "--report" => ReportOption(options, args, ref i),
                    "--trace" => options with { TraceNames = [.. options.TraceNames, Value()] },
                    "--screenshot" => options with { ScreenshotFile = Value() },
                    "--record" => options with { RecordFile = Value() },
                    "--at-frame" => options with { ScreenshotAtFrame = PositiveInt(arg, Value()) },
                    "--soak" => options with { SoakMinutes = Minutes(arg, Value()) },
                    "--after" => options with { ScreenshotAfterSeconds = Seconds(arg, Value()) },
                    "--map" => options with { MapFile = PngName(arg, Value()) },
                    "--map-scale" => options with { MapScale = MapScale(arg, Value()), MapScaleGiven = true },
                    "--check-content" => options with { CheckContent = true },
                    "--measure" => options with { Measure = true },
                    "--data-dir" => options with { DataDir = Value() },
                    "--content" => options with { ContentDir = Value() },
                    "--seed" => options with { Seed = Int(arg, Value()) },
                    "--mute" => options with { Mute = true },
                    "--bench" => options with { Bench = Value() },
                    "--store" => AddStoreWrite(options, storeWrites, Value()),
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new UsageException($"unknown option '{ContentText.Escape(arg)}' (see --help)"),
                };
            }
            catch (UsageException problem)
            {
                // The first fault ends the parse, so later ones are not reported. Other exception
                // types are not caught here and reach the caller.
                error = problem.Message;
                return null;
            }
        }
        options = options with { StoreWrites = storeWrites };
        // Runs on the finished options, because a partner option may come later in the list:
        // "--watch --scene-file a" must pass just as the reverse does.
        error = Conflicts(options);
        return error is null ? options : null;
    }

    /// <summary>
    /// Returns the message of the first broken rule, or null if the options fit together. The order
    /// of the checks therefore decides which message the user sees when several rules are broken,
    /// and later checks may lean on earlier ones.
    /// </summary>
    private static string? Conflicts(HostOptions options)
    {
        if (options.Level is not null && options.SceneFile is not null) return "--level and --scene-file cannot be used together";
        if (options.Edit is not null && (options.Level is not null || options.SceneFile is not null || options.Watch || options.MapFile is not null
            || options.CheckContent || options.SoakMinutes is not null || options.Bench is not null))
            return "--edit opens the editor on a level of its own: it cannot be used with --level, --scene-file, --watch, --map, --check-content, --soak or --bench";
        // Comes after the --level and --scene-file check, so the map rules need only ask that one
        // of the two is present, not that both are not.
        if (MapConflict(options) is { } map) return map;
        if (options.Headless && options.ScreenshotFile is not null) return "--screenshot needs the window; it cannot be used with --headless";
        if (options.Watch && (options.SceneFile is null || options.Headless)) return "--watch needs --scene-file and the window";
        if (options.Headless && options.RecordFile is not null) return "--record records the window's input; it cannot be used with --headless (--replay plays a script)";
        // A soak run chooses its own levels, keys and length, hence the refusal of each option
        // that would set one of these.
        if (options.SoakMinutes is not null && (!options.Headless || options.ReplayFile is not null || options.Frames is not null || options.Level is not null || options.SceneFile is not null))
            return "--soak needs --headless and plays every level itself: it cannot be used with --replay, --frames, --level or --scene-file";
        if (options.ScreenshotAtFrame is not null && (options.ScreenshotFile is null || options.ScreenshotAfterSeconds is not null))
            return "--at-frame N needs --screenshot FILE, and says when instead of --after";
        if (options.ScreenshotAfterSeconds is not null && options.ScreenshotFile is null) return "--after needs --screenshot FILE: it says when to take the screenshot";
        if (options.TraceNames.Count > 0 && !options.Report) return "--trace NAME adds to the report: it needs --report";
        if (options.Measure && !options.CheckContent) return "--measure adds the levels' measures to the content check: it needs --check-content";
        // --at-frame is known to come with --screenshot by now, as its own check above has passed.
        // Testing the frame alone is therefore enough to allow a replay in the window; a report is
        // refused there in every case.
        if (!options.Headless && ((options.ReplayFile is not null && options.ScreenshotAtFrame is null) || options.Report))
            return "--replay and --report need --headless (in the window, --replay goes with --screenshot FILE --at-frame N)";
        return null;
    }

    /// <summary>
    /// Works from the flag MapScaleGiven and not from the scale, because "--map-scale 1" asks for
    /// the default value and would otherwise look as if nothing had been typed.
    /// </summary>
    private static string? MapConflict(HostOptions options)
    {
        if (options.MapScaleGiven && options.MapFile is null) return "--map-scale N sizes the picture of --map FILE.png: it needs --map";
        if (options.MapFile is null) return null;
        if (options.Level is null && options.SceneFile is null) return "--map FILE.png draws one level: it needs --level N or --scene-file PATH";
        if (options.ReplayFile is not null || options.Frames is not null || options.Report || options.ScreenshotFile is not null
            || options.RecordFile is not null || options.SoakMinutes is not null || options.Watch || options.CheckContent || options.Bench is not null)
            return "--map draws the level as it is built and exits: it cannot be used with --replay, --frames, --report, --screenshot, --record, --soak, --watch, --check-content or --bench";
        return null;
    }

    /// <summary>
    /// --edit N (a level number), --edit --new WORLD, or --edit PATH (anything else that is not an
    /// option: a file named "12" is reached as ./12).
    /// </summary>
    private static EditTarget EditOption(IReadOnlyList<string> args, ref int i)
    {
        const string Forms = "--edit needs a level number, a scene file or --new WORLD";
        // "--new" is the one argument beginning with "--" that may follow, as it is part of this
        // option's own syntax.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "--new"))
            throw new UsageException(Forms);
        var value = args[++i];
        if (value == "--new")
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
                throw new UsageException("--edit --new needs the world whose look the new level takes (--edit --new WORLD)");
            // Trimmed and put in lower case, so " Caves" becomes "caves". Whether such a world
            // exists is not checked here.
            return new EditTarget.NewLevel(args[++i].Trim().ToLowerInvariant());
        }
        if (string.IsNullOrWhiteSpace(value)) throw new UsageException(Forms);
        // Parsed as a long so that a number too big for a level is still seen as a number:
        // 3000000000 goes to PositiveInt and is refused there, as are 0 and -3, instead of being
        // opened as a file. Text with spaces or other characters falls through to the path.
        if (long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return new EditTarget.ShippedLevel(PositiveInt("--edit", value));
        return new EditTarget.SceneFile(value);
    }

    /// <summary>
    /// The length test refuses a bare extension: "maps/.png" has the file name ".png", 4 characters
    /// and no more, while "a.PNG" has 5 and passes.
    /// </summary>
    private static string PngName(string option, string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(value).Length > ".png".Length
            ? value
            : throw new UsageException($"{option} expects the name of a .png file to write, got '{ContentText.Escape(value)}'");

    /// <summary>
    /// The bound comes from SceneMap.MaxScale, but the usage text spells its range out, so the two
    /// must be changed together.
    /// </summary>
    private static int MapScale(string option, string value)
    {
        var number = Int(option, value);
        return number is >= 1 and <= SceneMap.MaxScale
            ? number
            : throw new UsageException($"{option} expects picture pixels per art pixel, 1 to {SceneMap.MaxScale}, got {number}");
    }

    /// <summary>--report, or --report full with every component's fields.</summary>
    private static HostOptions ReportOption(HostOptions options, IReadOnlyList<string> args, ref int i)
    {
        // The match is exact and the word is optional: anything else stays unread, so in "--report
        // Full" the loop meets "Full" next and refuses it as an unknown option.
        if (i + 1 < args.Count && args[i + 1] == "full")
        {
            i++;
            return options with { Report = true, ReportFull = true };
        }
        return options with { Report = true };
    }

    /// <summary>
    /// Adds to the shared list and hands the options back unchanged, which lets it serve as an arm
    /// of the switch. Repeated keys are all kept, in the order typed.
    /// </summary>
    private static HostOptions AddStoreWrite(HostOptions options, List<KeyValuePair<string, int>> writes, string value)
    {
        var equals = value.IndexOf('=');
        // Covers both a missing sign (-1) and an empty key (0). The first sign splits the text, so
        // "a=b=3" gives the key "a" and the value "b=3", which then fails as a number.
        if (equals <= 0) throw new UsageException($"--store expects KEY=VALUE, got '{ContentText.Escape(value)}'");
        var key = value[..equals];
        if (!int.TryParse(value[(equals + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            throw new UsageException($"--store {ContentText.Escape(key)}: '{ContentText.Escape(value[(equals + 1)..])}' is not a 32-bit integer");
        writes.Add(new(key, number));
        return options;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces, whatever the machine's culture; "1.5", "1,000" and
    /// numbers beyond 32 bits all get the same message.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new UsageException($"{option} expects a whole number, got '{ContentText.Escape(value)}'");

    private static int PositiveInt(string option, string value)
    {
        var number = Int(option, value);
        return number >= 1 ? number : throw new UsageException($"{option} expects a number of 1 or more, got {number}");
    }

    /// <summary>
    /// NaN fails the comparison with 0, but infinity passes it, so the finite check is needed too.
    /// Zero is allowed.
    /// </summary>
    private static float Seconds(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new UsageException($"{option} expects seconds (0 or more), got '{ContentText.Escape(value)}'");

    /// <summary>
    /// The upper limit also shuts out infinity, and NaN fails both comparisons, so no separate
    /// finite check is needed. Fractions work: "0.5" is half a minute.
    /// </summary>
    private static float Minutes(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0f && minutes <= 100_000f
            ? minutes
            : throw new UsageException($"{option} expects minutes of game time (more than 0, at most 100000), got '{ContentText.Escape(value)}'");

    /// <summary>
    /// Carries a message meant for the user from the helpers up to Parse; its text becomes the
    /// error as it stands, so it has to fit on one line.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
