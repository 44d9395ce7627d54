using System.Text.RegularExpressions;

namespace Veldroon.Platform.Tests;

/// <summary>
/// The engine's folders refer down only, as the layer table of docs/engine.md ("Folders and their
/// arrows") draws them, and the engine holds none of the game's conventions: the game hands them to
/// the host. The table is read from the note and the references from the sources, so the note and the
/// code cannot drift apart: a stray using fails here with the file that holds it, a new folder fails
/// until the table gives it a row.
/// </summary>
public partial class FolderArrowsTests
{
    private static readonly string Root = FindRoot();
    private static readonly string Platform = Path.Combine(Root, "src", "platform");
    private static readonly IReadOnlyList<LayerRow> Table = ReadTable();

    public static TheoryData<string> Folders() => [.. Table.SelectMany(r => r.Folders)];

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_refers_only_to_the_folders_its_row_allows(string folder)
    {
        var allowed = Allowed(folder);
        var strays = Sources()
            .Where(f => f.Folder == folder)
            .SelectMany(f => References(f.Text).Where(r => r != folder && !allowed.Contains(r)).Select(r => $"{f.Path} uses {r}"));
        Assert.Empty(strays);
    }

    [Fact]
    public void Every_folder_of_the_engine_has_one_row()
    {
        var inTable = Table.SelectMany(r => r.Folders).ToList();
        var onDisk = Sources().Select(f => f.Folder).Distinct().Order().ToList();
        Assert.Equal(onDisk, inTable.Order());
        Assert.Equal(inTable.Count, inTable.Distinct().Count());
    }

    [Fact]
    public void A_row_names_only_folders_below_it()
    {
        for (var i = 0; i < Table.Count; i++)
        {
            var below = Table.Skip(i + 1).SelectMany(r => r.Folders).ToHashSet();
            Assert.All(Table[i].Names, name => Assert.Contains(name, below));
        }
    }

    /// <summary>A misread table that allowed every arrow would pass the test above; this one would not.</summary>
    [Fact]
    public void The_table_is_read_no_looser_than_it_is_written()
    {
        Assert.Equal(Table.Skip(1).SelectMany(r => r.Folders).Order(), Allowed("Hosting").Order());
        Assert.Equal(["Content", "Core", "Physics", "Services"], Allowed("Core").Order());
        Assert.Empty(Allowed("Content"));
    }

    [Fact]
    public void The_engine_names_no_hero() =>
        Assert.Empty(Sources().Where(f => f.Text.Contains("\"Player\"", StringComparison.Ordinal)).Select(f => f.Path));

    private static HashSet<string> Allowed(string folder)
    {
        var index = Table.ToList().FindIndex(r => r.Folders.Contains(folder));
        var row = Table[index];
        var allowed = new HashSet<string>(row.Names);
        if (row.EverythingBelow) allowed.UnionWith(Table.Skip(index + 1).SelectMany(r => r.Folders));
        if (row.OneAnother) allowed.UnionWith(row.Folders);
        return allowed;
    }

    /// <summary>The engine folders a source names: in using lines, aliases and fully written names alike.</summary>
    private static IEnumerable<string> References(string text) =>
        PlatformName().Matches(text).Where(m => !m.Value.StartsWith("namespace", StringComparison.Ordinal))
            .Select(m => m.Groups[1].Value).Distinct();

    private static IEnumerable<(string Path, string Folder, string Text)> Sources() =>
        Directory.EnumerateFiles(Platform, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Platform, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Select(p => (p, p.Split('/')[0], File.ReadAllText(Path.Combine(Platform, p))));

    private static List<LayerRow> ReadTable()
    {
        var lines = File.ReadAllLines(Path.Combine(Root, "docs", "engine.md"));
        var start = Array.IndexOf(lines, "## Folders and their arrows");
        Assert.True(start >= 0, "docs/engine.md has no section \"Folders and their arrows\"");
        var rows = lines.Skip(start + 1)
            .SkipWhile(l => !l.StartsWith('|'))
            .TakeWhile(l => l.StartsWith('|'))
            .Skip(2)
            .Select(l => l.Split('|'))
            .Select(cells => new LayerRow(
                Quoted(cells[1]),
                Quoted(cells[3]),
                cells[3].Contains("everything below", StringComparison.Ordinal),
                cells[3].Contains("one another", StringComparison.Ordinal)))
            .ToList();
        Assert.NotEmpty(rows);
        return rows;
    }

    private static List<string> Quoted(string cell) => [.. Backticked().Matches(cell).Select(m => m.Groups[1].Value)];

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("No Veldroon.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"(?:namespace\s+)?Veldroon\.Platform\.(\w+)")]
    private static partial Regex PlatformName();

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    private sealed record LayerRow(List<string> Folders, List<string> Names, bool EverythingBelow, bool OneAnother);
}
