/*
 * Runs the headless runner in process on level 1 and checks the JSON report it writes. The
 * constructor writes a one-line input script to a temporary file, Report plays it for 60 frames
 * and returns the root of the parsed output, and Object picks one scene object out of that by its
 * path. Dispose deletes the script; xUnit makes a new instance for each test case, so the cases
 * share no script. The last test starts no game and checks just the command line.
 */
using System.Text.Json;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests;

/// <summary>
/// What the report tells a black-box test about level 1 after the hero has run left for a second:
/// how he is turned, his body and collider, his sprite and animator, the HUD's labels and buttons,
/// every field with --report full, and his path frame by frame with --trace.
/// </summary>
public sealed class RunReportPartsTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test processes that run at the same time from overwriting or deleting one
    /// another's script.
    /// </summary>
    private readonly string _script = Path.Combine(Path.GetTempPath(), $"veldroon-left-{Guid.NewGuid():N}.txt");

    public RunReportPartsTests() => File.WriteAllText(_script, "1 press left\n");

    public void Dispose() => File.Delete(_script);

    private JsonElement Report(params string[] extra)
    {
        // Parse returns null and puts the reason in error when it refuses the arguments. The extra
        // arguments go last, so each test adds its own report options to the same 60-frame run.
        var options = CommandLine.Parse(["--headless", "--level", "1", "--store", "canKapasite=3", "--replay", _script, "--frames", "60", .. extra], out var error)
            ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var errors = new StringWriter();
        // The exit code is compared inside Assert.True so that a failing run shows the runner's
        // own error text instead of two numbers.
        Assert.True(HeadlessRunner.Run(options, VeldroonGame.Description, output, errors) == 0, errors.ToString());
        // Clone detaches the element from its JsonDocument, so it stays readable after the
        // document is out of reach.
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }

    /// <summary>
    /// Single throws if no object or more than one has the path, so a renamed or doubled object
    /// fails here.
    /// </summary>
    private static JsonElement Object(JsonElement report, string path) =>
        report.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void Every_object_shows_its_turn_body_colliders_sprite_label_button_and_animator()
    {
        var report = Report("--report");

        var hero = Object(report, "HeroKit/Player");
        Assert.True(hero.GetProperty("mirrored").GetBoolean(), "the hero ran left: he is drawn mirrored");
        // A half turn about y, written x, y, z, w. A quaternion and its negative are the same
        // turn, so the sign of the 1 is dropped before comparing.
        Assert.Equal([0.0, 1.0, 0.0, 0.0], hero.GetProperty("rotation").EnumerateArray().Select(v => Math.Abs(v.GetDouble())));
        Assert.Equal("Dynamic", hero.GetProperty("body").GetProperty("type").GetString());
        Assert.Equal(2, hero.GetProperty("body").GetProperty("velocity").GetArrayLength());
        var collider = Assert.Single(hero.GetProperty("colliders").EnumerateArray());
        Assert.Equal((true, false), (collider.GetProperty("enabled").GetBoolean(), collider.GetProperty("trigger").GetBoolean()));
        var body = Object(report, "HeroKit/Player/Body");
        Assert.Equal("#ffffffff", body.GetProperty("sprite").GetProperty("tint").GetString());
        Assert.Equal("run", body.GetProperty("animator").GetProperty("state").GetString());
        Assert.True(body.GetProperty("animator").GetProperty("parameters").GetProperty("kosuyor").GetBoolean());
        Assert.Equal("3", Object(report, "HeroKit/HUD/Lives/Text").GetProperty("text").GetString());
        Assert.True(Object(report, "HeroKit/HUD/Buttons/Jump").GetProperty("interactable").GetBoolean());
        // The plain report leaves the components out; the next test gets them with "full".
        Assert.False(hero.TryGetProperty("components", out _));
    }

    [Fact]
    public void The_full_report_adds_every_public_field_and_a_trace_follows_the_hero_frame_by_frame()
    {
        var report = Report("--report", "full", "--trace", "Player");

        var hero = Object(report, "HeroKit/Player");
        var fields = hero.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "PlayerHareket").GetProperty("fields");
        Assert.Equal(3, fields.GetProperty("health").GetInt32());
        // A field that refers to a scene object is written as that object's path, and a clip as
        // its content file.
        Assert.Equal("HeroKit/Player/Body/Sword", fields.GetProperty("kilic").GetString());
        Assert.Equal("sounds/jump.json", fields.GetProperty("jumpClip").GetString());
        var trace = report.GetProperty("traces").GetProperty("Player").EnumerateArray().ToArray();
        // 60 frames give 61 samples, numbered 0 to 60, because the trace also holds the state
        // before the first step.
        Assert.Equal(61, trace.Length);
        Assert.Equal(Enumerable.Range(0, 61), trace.Select(s => s[0].GetInt32()));
        Assert.True(trace[^1][1].GetDouble() < trace[0][1].GetDouble(), "the trace shows him going left");
    }

    [Theory]
    [InlineData("--headless --trace Player", "--trace NAME adds to the report")]
    public void A_trace_without_a_report_is_refused(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error);
    }
}
