/*
 * Drives HeadlessRunner from parsed options to exit code and checks what it writes to its two text
 * writers. Run supplies a game with no editor and no direct start values; tests that need a
 * different game or an unusual level mapping call the runner themselves. Successful runs are
 * judged by the JSON report on the output writer, failing ones by ContentErrorExitCode and the
 * message on the error writer. Tests that create temporary files remove them in a finally block.
 */
using System.Text.Json;
using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

public class HeadlessRunnerTests
{
    /// <summary>
    /// The fixture is read from the test's output folder, so it must be copied there by the build.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Hosting", "Fixtures", "two-objects.json");

    /// <summary>
    /// Bad arguments throw before the runner starts, so a returned exit code comes from the runner
    /// and not from parsing.
    /// </summary>
    private static (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var options = CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = HeadlessRunner.Run(options, new GameDescription([], "Hero", level => level), output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_report_shows_scene_clocks_store_and_every_object()
    {
        var (exit, output, _) = Run("--headless", "--scene-file", Fixture, "--frames", "120", "--report", "--store", "gecilenLevel=4");

        Assert.Equal(0, exit);
        using var report = JsonDocument.Parse(output);
        var root = report.RootElement;
        Assert.Equal("two-objects", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(120, root.GetProperty("frame").GetInt32());
        // 120 frames give 2.0 seconds of game time, so a headless frame advances the clock by 1/60
        // second. The comparison allows for rounding by checking three decimals.
        Assert.Equal(2.0, root.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(4, root.GetProperty("store").GetProperty("gecilenLevel").GetInt32());
        Assert.Equal(3, root.GetProperty("liveObjectCount").GetInt32());
        // Single fails both when the path is missing and when it is reported twice. The lid is
        // inactive, so this also shows that inactive objects are in the report.
        var lid = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Crate/Lid");
        Assert.False(lid.GetProperty("active").GetBoolean());
        Assert.Equal(-3.0, lid.GetProperty("position")[0].GetDouble());
    }

    [Fact]
    public void Edit_hands_its_target_to_the_game_editor_after_the_direct_start_values()
    {
        // Collects one entry per call of the editor delegate, with the value of lives at that
        // moment. The final comparison expects exactly one entry holding 3, which proves that the
        // direct start ran first and the editor opened once.
        var opened = new List<(EditTarget Target, int Stored)>();
        var game = new GameDescription([], "Hero", level => level, store => store.Set("lives", 3),
            (engine, target) =>
            {
                opened.Add((target, engine.Store.Get("lives")));
                // The delegate has to load a scene itself; the report's two-objects text comes
                // from this call, as the arguments name no scene file.
                engine.Scenes.LoadNow(Veldroon.Platform.Core.SceneManager.EntryForFile(Fixture));
            });
        var options = CommandLine.Parse(["--headless", "--edit", "--new", "caves", "--frames", "2", "--report"], out _)!;
        var output = new StringWriter();

        var exit = HeadlessRunner.Run(options, game, output, new StringWriter());

        Assert.Equal(0, exit);
        Assert.Equal([(new EditTarget.NewLevel("caves"), 3)], opened);
        Assert.Contains("two-objects", output.ToString());
    }

    [Fact]
    public void Edit_in_a_game_without_an_editor_is_a_clear_error()
    {
        // Run's game description has no editor delegate, so --edit has nothing to hand the level
        // to.
        var (exit, _, errors) = Run("--headless", "--edit", "3");

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
        Assert.Contains("--edit: this game has no level editor", errors);
    }

    [Fact]
    public void A_missing_scene_file_is_reported_and_the_run_fails_cleanly()
    {
        var (exit, output, errors) = Run("--headless", "--scene-file", "/no/such/scene.json", "--report");

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
        // The report was asked for, yet the output must stay empty, so that a reader of the output
        // never gets half a report from a failed run.
        Assert.Empty(output);
        Assert.Contains("scene.json", errors);
    }

    [Theory]
    [InlineData(2147483646)]
    [InlineData(2147483647)]
    public void A_level_past_the_build_list_is_named_with_its_build_index_counted_without_overflow(int level)
    {
        // The level is formatted with the invariant culture, so the argument's text doesn't depend
        // on the machine's language settings.
        var options = CommandLine.Parse(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)], out _)!;
        var errors = new StringWriter();
        // Level L at build index L + 2, as the game counts, wraps round for the last levels an int can name.
        var exit = HeadlessRunner.Run(options, new GameDescription([], "Hero", number => number + 2), new StringWriter(), errors);

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
        Assert.Contains($"there is no level {level}: its build index would be past the largest a build list can hold", errors.ToString());
    }

    /// <summary>
    /// The first number is the largest int and the second the largest long, so a frame that fits
    /// the wider type must be refused as well.
    /// </summary>
    [Theory]
    [InlineData("2147483647 press left")]
    [InlineData("9223372036854775807 press left")]
    public void A_replay_line_past_the_last_frame_a_run_reaches_is_reported_with_its_line(string line)
    {
        var script = Path.GetTempFileName();
        try
        {
            File.WriteAllText(script, "1 press right\n" + line + "\n");

            var (exit, output, errors) = Run("--headless", "--scene-file", Fixture, "--replay", script, "--report");

            Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
            Assert.Empty(output);
            Assert.StartsWith($"{script}: line 2: frame {line.Split(' ')[0]} is past", errors);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void A_faulty_input_bindings_file_is_named_as_the_content_folder_shows_it()
    {
        var content = Directory.CreateTempSubdirectory("veldroon-input-");
        try
        {
            // Only the two files copied below come from the shipped content. input.json is written
            // by the test, so it is the one faulty file among the three.
            var shipped = ContentLocator.Find(null)!;
            foreach (var file in new[] { "settings.json", "build.json" }) File.Copy(Path.Combine(shipped, file), Path.Combine(content.FullName, file));
            File.WriteAllText(Path.Combine(content.FullName, "input.json"), "x");

            var (exit, _, errors) = Run("--headless", "--content", content.FullName, "--scene-file", Fixture);

            Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
            Assert.StartsWith("input.json: line 1, column 1:", errors);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }
}
