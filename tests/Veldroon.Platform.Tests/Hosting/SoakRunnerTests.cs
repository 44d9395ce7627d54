using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>
/// The soak plays every level of the build list in turn with random keys, leaving one that never
/// ends after three minutes of game time; a level that cannot load is counted as an exception and
/// fails the run.
/// </summary>
public sealed class SoakRunnerTests : IDisposable
{
    private readonly SmallContent _content = new();

    public void Dispose() => _content.Dispose();

    // Level N at build index N: index 0 is the menu the soak never plays.
    private static readonly GameDescription Game = new([], "Hero", level => level);

    private (int Exit, string Output, string Errors) Soak(double minutes)
    {
        var options = CommandLine.Parse(["--headless", "--soak", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "5", "--content", _content.Root], out var error)
            ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = SoakRunner.Run(options, Game, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    private void Scene(string name) =>
        _content.Write($"scenes/{name}.json", """{ "objects": [ { "name": "Thing", "children": [ { "name": "Part" } ] } ] }""");

    [Fact]
    public void Levels_are_played_in_turn_round_after_round_and_each_start_is_reported()
    {
        Scene("Menu");
        Scene("L1");
        Scene("L2");
        _content.BuildList("Menu", "L1", "L2");

        // Neither level ends: each is left after three minutes, 10,800 frames.
        var (exit, output, _) = Soak(6.5);

        Assert.Equal(0, exit);
        Assert.Matches(@"^round 1 L1: frame 0, live objects 2, managed heap \d+ KiB", output);
        Assert.Contains("round 1 L2: frame 10800,", output);
        Assert.Contains("round 2 L1: frame 21600,", output);
        Assert.DoesNotContain("Menu", output);
        Assert.Contains("soak: 6.5 simulated minutes, 23400 frames", output);
        Assert.Contains("soak: 3 level starts, 2 left after 3 minutes without an end", output);
        Assert.Contains("soak: L1, 2 starts: live objects 2 first, 2–2 after", output);
        Assert.EndsWith("soak: exceptions 0" + Environment.NewLine, output);
    }

    [Fact]
    public void A_level_that_cannot_load_is_counted_as_an_exception()
    {
        Scene("Menu");
        _content.Write("scenes/L1.json", "{ broken");
        _content.BuildList("Menu", "L1");

        var (exit, output, _) = Soak(0.01);

        Assert.Equal(1, exit);
        Assert.Single(output.Split('\n'), line => line.StartsWith("level L1: cannot load: scenes/L1.json", StringComparison.Ordinal));
        Assert.Contains("soak: exceptions 1", output);
    }

    [Fact]
    public void A_build_list_without_levels_is_a_content_error()
    {
        Scene("Menu");
        _content.BuildList("Menu");

        var (exit, _, errors) = Soak(0.01);

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, exit);
        Assert.Contains("soak: the build list has no levels", errors);
    }
}
