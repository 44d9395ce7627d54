/*
 * Keeps the README, the usage text and the parser in step by comparing option names. Options pulls
 * the names out of a text with one regular expression, and CommandLineBlock cuts the README down
 * to the fenced block under its command-line heading. One test looks for usage options that the
 * README lacks, the other gives each usage option to the parser.
 */
using System.Text.RegularExpressions;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Tests.Rendering;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>The README's command-line block is what players read; the usage text is what the program accepts.</summary>
public partial class ReadmeCommandLineTests
{
    [Fact]
    public void Every_option_of_the_usage_text_appears_in_the_readme_command_line_block()
    {
        // The README is expected in the folder that holds the content folder.
        var block = CommandLineBlock(File.ReadAllText(Path.Combine(ContentFiles.Root, "..", "README.md")));
        var documented = Options(block).ToHashSet();

        // Collects the missing names first, so one failure lists them together. An option found
        // only in the README doesn't fail this test.
        var missing = Options(CommandLine.Usage).Where(option => !documented.Contains(option)).Distinct().ToList();

        Assert.True(missing.Count == 0, "README's command-line block lacks " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_option_of_the_usage_text_is_one_the_program_accepts()
    {
        foreach (var option in Options(CommandLine.Usage).Distinct())
        {
            // The 1 stands as a value for options that take one. Other complaints, such as a value
            // that doesn't fit, are allowed; only the unknown-option message for this name fails
            // the test.
            CommandLine.Parse([option, "1"], out var error);
            Assert.DoesNotContain($"unknown option '{option}'", error ?? "");
        }
    }

    private static string CommandLineBlock(string readme)
    {
        var heading = readme.IndexOf("## Command line", StringComparison.Ordinal);
        Assert.True(heading >= 0, "README has no '## Command line' section");
        var start = readme.IndexOf("```", heading, StringComparison.Ordinal);
        // The search starts three characters on, past the opening fence, which would otherwise be
        // found again as its own end.
        var end = readme.IndexOf("```", start + 3, StringComparison.Ordinal);
        return readme[(start + 3)..end];
    }

    private static IEnumerable<string> Options(string text) => OptionPattern().Matches(text).Select(match => match.Value);

    /// <summary>
    /// The lookbehind refuses a match after a letter, digit, underscore or hyphen, so a rule of
    /// dashes or a double hyphen inside a word isn't taken for an option. From [--map-scale N] it
    /// takes --map-scale.
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]*")]
    private static partial Regex OptionPattern();
}
