/*
 * Checks PlayCheck by letting it run a shell script in place of the game. Program writes the
 * script and the list of pinned hashes; the script picks its answer by the exact arguments it
 * gets, so the tests also pin the command lines PlayCheck builds. Each fault changes one of the
 * three answers and expects one message.
 */
using Veldroon.Tools.ReleaseCheck;

namespace Veldroon.ReleaseCheck.Tests;

public class PlayCheckTests
{
    /// <summary>
    /// A line holds the replay, its pinned run hash and any further options for the program. The
    /// options must reach the command line before --replay, as the script's first replay case
    /// shows.
    /// </summary>
    private const string Pinned = """
        # a comment line
        replays/level01.txt 1111 --level 1 --store canKapasite=3
        replays/flow01.txt 2222
        """;

    /// <summary>A stand-in program: a shell script that answers the content check and each replay as a build would.</summary>
    private static BuildFolder Program(string checkContent, string level01, string flow01)
    {
        var build = new BuildFolder();
        // With two dollar signs only double braces are filled in. The bytes are encoded here
        // because the text overload of Write cannot set the executable flag.
        build.Write("veldroon", System.Text.Encoding.UTF8.GetBytes($$"""
            #!/bin/sh
            case "$*" in
              --check-content) {{checkContent}} ;;
              "--headless --level 1 --store canKapasite=3 --replay content/replays/level01.txt --report") {{level01}} ;;
              "--headless --replay content/replays/flow01.txt --report") {{flow01}} ;;
              *) echo "unexpected arguments: $*" >&2; exit 2 ;;
            esac
            """), executable: true);
        build.Write("hashes.txt", Pinned);
        return build;
    }

    /// <summary>
    /// These are shell commands, pasted into the script's branches; the hashes they print must
    /// agree with Pinned.
    /// </summary>
    private const string Valid = "echo 'content is valid'";
    private const string Plays1111 = "echo '{\"runHash\": \"1111\"}'";
    private const string Plays2222 = "echo '{\"runHash\": \"2222\"}'";

    private static List<string> Check(BuildFolder build) =>
        PlayCheck.Run(build.PathOf("veldroon"), build.PathOf("hashes.txt"), build.Root);

    [Fact]
    public void A_build_that_checks_its_content_and_plays_every_replay_as_pinned_passes()
    {
        // The script needs a Unix shell, so on Windows the test ends here and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        using var build = Program(Valid, Plays1111, Plays2222);

        Assert.Empty(Check(build));
    }

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "echo 'templates/coin.json: no component SpinningCoin' >&2; exit 1", Plays1111, Plays2222,
            "--check-content: exit code 1: templates/coin.json: no component SpinningCoin" },
        { Valid, "echo '{\"runHash\": \"9999\"}'", Plays2222, "replays/level01.txt: played to run hash 9999, pinned 1111" },
        { Valid, Plays1111, "echo 'Unhandled exception. MissingMethodException' >&2; exit 134",
            "replays/flow01.txt: exit code 134: Unhandled exception. MissingMethodException" },
        { Valid, Plays1111, "echo 'level 1'", "replays/flow01.txt: the report is not JSON" },
        { Valid, Plays1111, "echo '{}'", "replays/flow01.txt: played to run hash (none), pinned 2222" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_build_that_fails_its_content_or_plays_a_replay_otherwise_is_named(string checkContent, string level01, string flow01, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        using var build = Program(checkContent, level01, flow01);

        // The whole list is compared: the fault must give exactly one message, and the sound steps
        // must add none.
        Assert.Equal([expected], Check(build));
    }
}
