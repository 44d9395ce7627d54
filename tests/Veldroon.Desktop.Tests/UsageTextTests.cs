/*
 * Checks that either help flag works with DISPLAY removed: exit code 0, the version on the first
 * line and the start of the usage text on the second.
 */
using Veldroon.Platform.Hosting;

namespace Veldroon.Desktop.Tests;

public class UsageTextTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_names_the_version_the_build_set_then_the_usage(string flag)
    {
        var result = VeldroonProgram.Run([flag], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, result.ExitCode);
        var lines = result.Output.Split('\n');
        Assert.Equal("Veldroon " + ReleaseVersion.Read(), lines[0].TrimEnd('\r'));
        Assert.StartsWith(CommandLine.Usage.Split('\n')[0], lines[1]);
    }
}
