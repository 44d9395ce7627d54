/*
 * Runs the soak in process with a fixed seed and reads its text report, then checks that the
 * command line refuses soak options that are missing, out of range or in conflict.
 */
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests;

/// <summary>A short soak of every shipped level with random keys, as <c>veldroon --headless --soak</c> runs it.</summary>
public class SoakTests
{
    [Fact]
    public void Half_a_minute_of_random_keys_on_every_level_throws_nothing_and_reports_each_start()
    {
        // The seed is fixed so that a failing run can be repeated with the same keys.
        var options = CommandLine.Parse(["--headless", "--soak", "0.5", "--seed", "7", "--store", "canKapasite=3", "--store", "bicakKapasite=12"], out var error);
        Assert.NotNull(options);
        var output = new StringWriter();

        var exit = SoakRunner.Run(options, VeldroonGame.Description, output, new StringWriter());

        var text = output.ToString();
        Assert.True(exit == 0, text);
        // 0.5 minutes is 30 seconds, which at 60 frames a second makes 1800 frames.
        Assert.Contains("soak: 0.5 simulated minutes, 1800 frames", text);
        Assert.Contains("soak: exceptions 0", text);
        Assert.Matches(@"round 1 level01: frame 0, live objects \d+, managed heap \d+ KiB", text);
    }

    [Theory]
    [InlineData("--soak 5", "--soak needs --headless")]
    [InlineData("--headless --soak 5 --level 2", "cannot be used with --replay, --frames, --level or --scene-file")]
    [InlineData("--headless --soak 0", "--soak expects minutes of game time")]
    public void A_soak_asked_for_wrongly_is_refused(string line, string expected)
    {
        // A refusal is a null result with the reason in error; the rows give just a fragment of
        // that message.
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error);
    }
}
