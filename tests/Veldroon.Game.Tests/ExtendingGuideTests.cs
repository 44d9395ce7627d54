/*
 * Holds docs/extending.md to the repository with two independent tests. The guide is read once
 * into a static string; its unticked checklist lines become theory cases, and for each one the
 * backticked words are walked in order, a path setting the file in which later identifiers are
 * looked up. The other test lifts the worked example's JSON out of the guide, writes it into a
 * private copy of the content folder and runs the content check twice, once as written and once
 * with a component name misspelt.
 */
using System.Text.RegularExpressions;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests;

/// <summary>
/// docs/extending.md is a list of every place an addition touches; it is only useful while it is
/// true. Each checklist line's file must exist and hold the members the line names, and the worked
/// example's template must pass the content check where the guide says to put it.
/// </summary>
public partial class ExtendingGuideTests
{
    private const string WorkedExample = "templates/pickups/floating-heart.json";

    private static readonly string Guide = File.ReadAllText(FlowStage.RepositoryFile("docs/extending.md"));

    /// <summary>
    /// Only lines starting exactly with "- [ ] " become cases, so a ticked or indented item is not
    /// tested.
    /// </summary>
    public static TheoryData<string> ChecklistLines() => new(Guide.Split('\n').Where(line => line.StartsWith("- [ ] ", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(ChecklistLines))]
    public void Every_file_a_checklist_line_names_exists_and_holds_the_members_named_after_it(string line)
    {
        string? file = null;
        foreach (var word in Backticked().Matches(line).Select(m => m.Groups[1].Value))
        {
            // A word with a placeholder in angle brackets names no real file. Clearing the file
            // keeps the identifiers after it from being looked up in the path before it.
            if (word.Contains('<'))
            {
                file = null;
            }
            else if (IsPath(word))
            {
                file = FlowStage.RepositoryFile(word);
                Assert.True(File.Exists(file) || Directory.Exists(file), $"{word}, named in docs/extending.md, does not exist");
            }
            else if (file is not null && File.Exists(file) && Identifier().IsMatch(word))
            {
                // The whole word must occur somewhere in the file's text, a comment included.
                // Identifiers that follow a directory, or come before the first path, are passed
                // over.
                Assert.True(Regex.IsMatch(File.ReadAllText(file), $@"\b{Regex.Escape(word)}\b"), $"{Path.GetFileName(file)} has no {word}, which docs/extending.md names");
            }
        }
    }

    [Fact]
    public void The_worked_example_pickup_passes_the_content_check_and_a_misspelt_one_does_not()
    {
        // Singleline lets the lazy group run across line breaks, up to the first closing fence.
        var example = Regex.Match(Guide, "```json floating-heart\n(.*?)```", RegexOptions.Singleline);
        Assert.True(example.Success, "docs/extending.md has no worked example block");
        Assert.Contains(WorkedExample, Guide);

        using var content = ContentCopy.Create();
        content.Edit(WorkedExample, "", example.Groups[1].Value);
        var (code, output) = content.Check();
        // Only the example's own path must be missing from the output; the exit code is left out
        // of this step, so a fault in another file does not fail it.
        Assert.DoesNotContain(WorkedExample, output);

        // Edit asserts that the text to replace is there, so the guide's example has to keep using
        // KalpCollect.
        content.Edit(WorkedExample, "KalpCollect", "KalpColect");
        (code, output) = content.Check();
        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        Assert.Contains(WorkedExample, output);
    }

    /// <summary>
    /// The &amp;&amp; binds before the ||, so README.md is the one word without a slash that counts
    /// as a path.
    /// </summary>
    private static bool IsPath(string word) =>
        word.Contains('/') && !word.Contains(' ') || word == "README.md";

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();
}
