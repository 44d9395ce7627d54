/*
 * Checks that a run's options survive being written as a playback command line and read again.
 * Replay is the shared round trip: InputRecording.ReplayArguments writes the words, ShellWords
 * splits them as a shell would, and CommandLine.Parse turns them back into HostOptions. The
 * Carried and Exempt tables sort the option names, and one test compares their keys with the
 * properties that reflection finds on HostOptions. The others send values through the round trip
 * and compare the results.
 */
using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>
/// A recording's header names the command line that plays it back headless. Every option that
/// changes how a run plays must reach that line, so each option of <see cref="HostOptions"/> is
/// either carried (given a value, it comes back from the header's words as it went in) or exempt
/// for a stated reason; an option added to neither list fails here until someone decides.
/// </summary>
public class ReplayArgumentsTests
{
    /// <summary>
    /// Each entry sets just the option it is named after. The values are picked to be awkward on a
    /// command line: spaces and apostrophes need quoting, and -42 starts with a hyphen like an
    /// option.
    /// </summary>
    private static readonly Dictionary<string, HostOptions> Carried = new()
    {
        [nameof(HostOptions.Level)] = new HostOptions { Level = 7 },
        [nameof(HostOptions.SceneFile)] = new HostOptions { SceneFile = "my levels/a'b.json" },
        [nameof(HostOptions.ContentDir)] = new HostOptions { ContentDir = "/tmp/other content" },
        [nameof(HostOptions.Edit)] = new HostOptions { Edit = new EditTarget.SceneFile("my levels/it's.json") },
        [nameof(HostOptions.Seed)] = new HostOptions { Seed = -42 },
    };

    /// <summary>
    /// The tests read only the keys; the reasons are for whoever has to decide about a new option.
    /// </summary>
    private static readonly Dictionary<string, string> Exempt = new()
    {
        [nameof(HostOptions.Headless)] = "the playback is headless by its nature; the header writes --headless itself",
        [nameof(HostOptions.Watch)] = "a reload is a file saved during the run, which no script can play back",
        [nameof(HostOptions.ReplayFile)] = "the recording is the playback's script, written as --replay",
        [nameof(HostOptions.RecordFile)] = "the recording itself",
        [nameof(HostOptions.Frames)] = "headless only; the playback runs for its script",
        [nameof(HostOptions.Report)] = "what the playback prints, not how it plays; the header asks for --report",
        [nameof(HostOptions.ReportFull)] = "what the report holds",
        [nameof(HostOptions.TraceNames)] = "what the report holds",
        [nameof(HostOptions.ScreenshotFile)] = "a picture taken, not play",
        [nameof(HostOptions.ScreenshotAfterSeconds)] = "when the picture is taken",
        [nameof(HostOptions.ScreenshotAtFrame)] = "when the picture is taken",
        [nameof(HostOptions.SoakMinutes)] = "headless only, and it plays its own random keys",
        [nameof(HostOptions.MapFile)] = "draws a level and exits; nothing is played",
        [nameof(HostOptions.MapScale)] = "draws a level and exits; nothing is played",
        [nameof(HostOptions.MapScaleGiven)] = "draws a level and exits; nothing is played",
        [nameof(HostOptions.CheckContent)] = "checks the content and exits; nothing is played",
        [nameof(HostOptions.Measure)] = "checks the content and exits; nothing is played",
        [nameof(HostOptions.DataDir)] = "what the run reads there, the progress store, is written key by key as it stood",
        [nameof(HostOptions.StoreWrites)] = "applied before the first frame, so they are among the store's keys the header writes",
        [nameof(HostOptions.Mute)] = "sound only; the run plays the same",
        [nameof(HostOptions.Bench)] = "a benchmark, not a run of the game",
        [nameof(HostOptions.Help)] = "prints the usage and exits",
    };

    [Fact]
    public void Every_option_is_carried_by_the_playback_line_or_exempt_with_a_reason()
    {
        var options = typeof(HostOptions).GetProperties().Select(p => p.Name).Where(name => name != "EqualityContract").Order();

        // Both sides are sorted, so the order of the tables doesn't matter. A property missing
        // from both tables, a leftover key or a key in both makes the sequences differ.
        Assert.Equal(options, Carried.Keys.Concat(Exempt.Keys).Order());
        Assert.Empty(Carried.Keys.Intersect(Exempt.Keys));
    }

    /// <summary>
    /// The cases come from the table's keys, so a new entry in Carried is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<string> CarriedOptions() => new(Carried.Keys);

    [Theory]
    [MemberData(nameof(CarriedOptions))]
    public void A_carried_option_comes_back_from_the_playback_line_as_it_went_in(string option)
    {
        var recorded = Carried[option];

        var played = Replay(recorded, new Dictionary<string, int>());

        var property = typeof(HostOptions).GetProperty(option)!;
        // The two values are separate objects, so this relies on options such as Edit comparing by
        // content and not by reference.
        Assert.Equal(property.GetValue(recorded), property.GetValue(played));
    }

    /// <summary>
    /// The file cases include names that could be read as something else: 12 looks like a level and
    /// --odd.json like an option.
    /// </summary>
    public static TheoryData<string, string> EditTargets() => new()
    {
        { "level", "7" },
        { "file", "levels/a b.json" },
        { "file", "12" },
        { "file", "--odd.json" },
        { "new", "coast" },
    };

    [Theory]
    [MemberData(nameof(EditTargets))]
    public void Every_kind_of_edit_target_comes_back_from_the_playback_line(string kind, string value)
    {
        EditTarget edit = kind switch
        {
            "level" => new EditTarget.ShippedLevel(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
            "new" => new EditTarget.NewLevel(value),
            _ => new EditTarget.SceneFile(value),
        };

        var played = Replay(new HostOptions { Edit = edit }, new Dictionary<string, int>()).Edit;

        // A file named like a number or an option comes back as ./NAME, which is the same file.
        Assert.Equal(edit is EditTarget.SceneFile { Path: "12" or "--odd.json" } file ? new EditTarget.SceneFile("./" + file.Path) : edit, played);
    }

    [Fact]
    public void The_store_as_it_stood_comes_back_key_by_key()
    {
        // One key has a space and one value is negative, so the quoting of keys and the reading of
        // signs are both covered.
        var store = new Dictionary<string, int> { ["canSayisi"] = 3, ["odd key"] = -1 };

        var played = Replay(new HostOptions(), store);

        // ToDictionary throws on a repeated key, so the line must write each key only once.
        Assert.Equal(store, played.StoreWrites.ToDictionary());
    }

    /// <summary>The header's words split as a POSIX shell would, then read by the command line.</summary>
    private static HostOptions Replay(HostOptions recorded, IReadOnlyDictionary<string, int> store)
    {
        // --headless is put in front here, as it isn't among the words that ReplayArguments
        // returns.
        var line = "--headless " + InputRecording.ReplayArguments(recorded, store, "rec.txt");
        var played = CommandLine.Parse(ShellWords(line), out var error);
        Assert.True(played is not null, error);
        // Checked on each round trip, so an option with bad quoting that swallows or shifts the
        // words after it is more likely to be noticed.
        Assert.Equal("rec.txt", played!.ReplayFile);
        return played;
    }

    /// <summary>
    /// Handles single quotes, backslashes outside quotes, and spaces; other characters are taken as
    /// they are. A quote within a quoted word comes through as 'a'\''b': the first quote closes,
    /// the backslash adds an apostrophe, the next quote opens again, and the single word a'b
    /// results.
    /// </summary>
    private static List<string> ShellWords(string line)
    {
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        var quoted = false;
        // Kept apart from the word's length so that '' counts as an empty word, while several
        // spaces in a row add nothing.
        var inWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                // Within quotes only the closing quote is special, so spaces and backslashes are
                // kept. The word goes on after the quote until a space ends it.
                if (c == '\'') quoted = false;
                else word.Append(c);
            }
            else if (c == '\'')
            {
                quoted = inWord = true;
            }
            else if (c == '\\' && i + 1 < line.Length)
            {
                // Steps over the backslash and takes the next character literally, even a quote or
                // a space.
                word.Append(line[++i]);
                inWord = true;
            }
            else if (c == ' ')
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        // The last word has no space after it to end it, so it is added here.
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
