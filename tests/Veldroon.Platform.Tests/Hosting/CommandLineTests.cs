/*
 * Checks that CommandLine.Parse turns arguments into options or refuses them with a message. Parse
 * returns null together with an error on refusal, and options with a null error on success, so the
 * tests look at both results. Refusals fall into wrong single values, options that contradict each
 * other and bad edit targets. Expected texts are fragments of the message, so its remaining
 * wording can change freely.
 */
using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void A_headless_replay_with_report_and_store_writes_is_read_in_full()
    {
        var options = CommandLine.Parse(
            ["--headless", "--level", "1", "--replay", "r.txt", "--frames", "90", "--report", "--store", "gecilenLevel=5", "--store", "toplananAltin=-3", "--data-dir", "/tmp/x"],
            out var error)!;

        Assert.Null(error);
        Assert.True(options.Headless && options.Report);
        Assert.Equal(1, options.Level);
        Assert.Equal("r.txt", options.ReplayFile);
        Assert.Equal(90, options.Frames);
        Assert.Equal("/tmp/x", options.DataDir);
        // Repeated --store options add up in the order given, and a negative number is accepted
        // after the equals sign.
        Assert.Equal([new("gecilenLevel", 5), new("toplananAltin", -3)], options.StoreWrites);
    }

    /// <summary>
    /// An empty value in a row means the option is passed with nothing after it. The numeric rows
    /// sit at the edges: 0 and 9 lie just outside the 1 to 8 of --map-scale, and 99999999999 does
    /// not fit in 32 bits. The name .png is refused because nothing stands before the extension.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--level expects a number of 1 or more")]
    [InlineData("--level", "two", "--level expects a whole number")]
    [InlineData("--frames", "-5", "--frames expects a number of 1 or more")]
    [InlineData("--after", "soon", "--after expects seconds")]
    [InlineData("--store", "gecilenLevel", "--store expects KEY=VALUE")]
    [InlineData("--store", "gecilenLevel=99999999999", "is not a 32-bit integer")]
    [InlineData("--jump", "", "unknown option '--jump'")]
    [InlineData("--scene-file", "", "--scene-file needs a value")]
    [InlineData("--map", "level.json", "--map expects the name of a .png file")]
    [InlineData("--map", ".png", "--map expects the name of a .png file")]
    [InlineData("--map-scale", "0", "--map-scale expects picture pixels per art pixel, 1 to 8")]
    [InlineData("--map-scale", "9", "--map-scale expects picture pixels per art pixel, 1 to 8")]
    public void A_wrong_value_gets_a_one_line_message_naming_the_option(string option, string value, string expected)
    {
        string[] args = value.Length == 0 ? ["--headless", option] : ["--headless", option, value];
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// Each option here is well formed by itself; only the combination, or a missing partner, is
    /// refused. Lines are split at single spaces, so no value in a row may contain one.
    /// </summary>
    [Theory]
    [InlineData("--level 2 --scene-file a.json", "cannot be used together")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--report", "need --headless")]
    [InlineData("--headless --record a.txt", "it cannot be used with --headless")]
    [InlineData("--level 2 --watch", "--watch needs --scene-file and the window")]
    [InlineData("--headless --scene-file a.json --watch", "--watch needs --scene-file and the window")]
    [InlineData("--after 2", "--after needs --screenshot FILE")]
    [InlineData("--at-frame 60", "--at-frame N needs --screenshot FILE")]
    [InlineData("--screenshot a.png --at-frame 60 --after 1", "says when instead of --after")]
    [InlineData("--replay a.txt --screenshot a.png", "in the window, --replay goes with --screenshot FILE --at-frame N")]
    [InlineData("--map a.png", "--map FILE.png draws one level: it needs --level N or --scene-file PATH")]
    [InlineData("--map a.png --level 1 --replay a.txt", "--map draws the level as it is built and exits")]
    [InlineData("--map a.png --level 1 --headless --frames 9", "--map draws the level as it is built and exits")]
    [InlineData("--map a.png --level 1 --check-content", "--map draws the level as it is built and exits")]
    [InlineData("--level 1 --map-scale 2", "--map-scale N sizes the picture of --map FILE.png: it needs --map")]
    [InlineData("--measure", "--measure adds the levels' measures to the content check: it needs --check-content")]
    [InlineData("--edit 3 --level 2", "--edit opens the editor on a level of its own: it cannot be used with --level")]
    [InlineData("--edit a.json --scene-file b.json", "--edit opens the editor on a level of its own")]
    [InlineData("--edit 3 --check-content", "--edit opens the editor on a level of its own")]
    [InlineData("--edit 3 --map a.png", "--edit opens the editor on a level of its own")]
    [InlineData("--headless --edit 3 --soak 1", "--edit opens the editor on a level of its own")]
    public void Options_that_contradict_each_other_are_refused(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Shows how the word after --edit is sorted: digits mean a shipped level, other text a file.
    /// Writing ./12 reaches a file whose name is a number, and -x.json is a file although it starts
    /// with a dash. The world after --new is lowercased, as Caves becomes caves.
    /// </summary>
    public static TheoryData<string, EditTarget> EditForms() => new()
    {
        { "--edit 12", new EditTarget.ShippedLevel(12) },
        { "--edit levels/my-level-1.json", new EditTarget.SceneFile("levels/my-level-1.json") },
        { "--edit ./12", new EditTarget.SceneFile("./12") },
        { "--edit -x.json", new EditTarget.SceneFile("-x.json") },
        { "--edit --new Caves", new EditTarget.NewLevel("caves") },
        { "--edit --new 2 --mute", new EditTarget.NewLevel("2") },
        { "--headless --edit 1 --replay r.txt", new EditTarget.ShippedLevel(1) },
    };

    [Theory]
    [MemberData(nameof(EditForms))]
    public void The_editor_opens_on_a_level_number_a_file_or_a_new_level_of_a_world(string line, EditTarget expected)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);

        Assert.Null(error);
        // The two targets are separate objects, so this needs EditTarget to compare by value.
        Assert.Equal(expected, options!.Edit);
    }

    /// <summary>
    /// A word that reads as a number is judged as one, so -4 and 99999999999 are refused and not
    /// opened as files. An option such as --mute is not taken as the missing target or world.
    /// </summary>
    [Theory]
    [InlineData("--edit", "--edit needs a level number, a scene file or --new WORLD")]
    [InlineData("--edit --mute", "--edit needs a level number, a scene file or --new WORLD")]
    [InlineData("--edit  ", "--edit needs a level number, a scene file or --new WORLD")]
    [InlineData("--edit 0", "--edit expects a number of 1 or more, got 0")]
    [InlineData("--edit -4", "--edit expects a number of 1 or more, got -4")]
    [InlineData("--edit 99999999999", "--edit expects a whole number")]
    [InlineData("--edit --new", "--edit --new needs the world whose look the new level takes")]
    [InlineData("--edit --new --mute", "--edit --new needs the world")]
    [InlineData("--new 2", "--new WORLD opens a new level in the editor: it goes after --edit")]
    public void A_wrong_edit_target_is_refused_in_one_line(string line, string expected)
    {
        // Splitting cannot produce an argument that is itself a space, so this row is built by
        // hand to test a blank target.
        var args = line == "--edit  " ? new[] { "--edit", " " } : line.Split(' ');

        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void The_content_check_measures_the_levels_when_asked()
    {
        // If Parse refuses the line, the pattern fails and default gives (false, false), so the
        // test fails on the comparison and not on a null reference.
        Assert.Equal((true, true), CommandLine.Parse(["--check-content", "--measure"], out _) is { } options ? (options.CheckContent, options.Measure) : default);
        Assert.False(CommandLine.Parse(["--check-content"], out _)!.Measure);
    }

    /// <summary>
    /// The first row leaves out --map-scale and so pins its default of 1. The second shows that the
    /// .png ending is matched in any letter case.
    /// </summary>
    [Theory]
    [InlineData("--map a.png --level 3", 1)]
    [InlineData("--headless --map maps/a.PNG --scene-file s.json --map-scale 4", 4)]
    public void A_map_is_asked_for_with_a_level_or_a_scene_file_with_or_without_headless(string line, int scale)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.EndsWith(".png", options!.MapFile, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(scale, options.MapScale);
    }

    [Fact]
    public void Control_characters_in_echoed_input_are_escaped()
    {
        CommandLine.Parse(["--headless", "--level", "1\u001b[2J"], out var error);
        Assert.DoesNotContain('\u001b', error!);
        Assert.Contains("\\u001b", error);
    }
}
