using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Services;

public sealed class DataFolderTests
{
    /// <summary>
    /// Answers from the two arguments, so the variables set on the test machine cannot affect the
    /// result; other names read as unset.
    /// </summary>
    private static Func<string, string?> Environment(string? dataDir, string? xdg) => name => name switch
    {
        "VELDROON_DATA_DIR" => dataDir,
        "XDG_DATA_HOME" => xdg,
        _ => null,
    };

    /// <summary>
    /// The first usable source wins. An empty variable counts as unset, and a relative XDG path is
    /// passed over in favour of home. The XDG and home choices gain a "veldroon" subfolder, while
    /// an explicit folder is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData("/given", "/env", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/veldroon")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/veldroon")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/veldroon")]
    [InlineData(null, null, "", "/home/p", "/home/p/.local/share/veldroon")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/veldroon")]
    [InlineData("/given", null, null, null, "/given")]
    public void The_folder_comes_from_the_command_line_then_the_variable_then_xdg_then_home(
        string? given, string? dataDir, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Choose(given, Environment(dataDir, xdg), home));
    }

    /// <summary>
    /// Unlike an empty variable, an empty command-line value is an error and does not fall through.
    /// A line break in the value is shown escaped, and a relative home is treated like a missing
    /// one.
    /// </summary>
    [Theory]
    [InlineData("saves", null, null, "--data-dir: \"saves\" is not an absolute path")]
    [InlineData("", null, null, "--data-dir: \"\" is not an absolute path")]
    [InlineData(null, "saves\n", null, "VELDROON_DATA_DIR: \"saves\\n\" is not an absolute path")]
    [InlineData(null, null, null, "cannot find a home folder to keep progress in")]
    [InlineData(null, null, "relative", "cannot find a home folder to keep progress in")]
    public void An_unusable_choice_is_a_clear_error(string? given, string? dataDir, string? home, string message)
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Choose(given, Environment(dataDir, null), home));

        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Create_makes_missing_folders_and_refuses_a_path_through_a_file()
    {
        using var temp = new TempFolder();
        var nested = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(nested, DataFolder.Create(nested));
        Assert.True(Directory.Exists(nested));

        File.WriteAllText(temp.File("file"), "");
        // The parent of this path is a plain file, so no folder can be made beneath it.
        var blocked = Path.Combine(temp.File("file"), "veldroon");
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Create(blocked));
        Assert.StartsWith($"cannot use the data folder \"{blocked}\"", error.Message);
    }

    [Theory]
    [InlineData("dangling link", "it is a symbolic link to \"{0}/nowhere\", which does not exist")]
    [InlineData("looping link", "it is a loop of symbolic links, not a folder")]
    [InlineData("file", "it is a file, not a folder")]
    public void Create_says_what_stands_where_the_folder_should_be(string what, string reason)
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        switch (what)
        {
            // The target is never created, which leaves the link dangling; its path fills the {0}
            // in the expected reason.
            case "dangling link": Directory.CreateSymbolicLink(folder, temp.File("nowhere")); break;
            // A link that points to itself is the shortest loop.
            case "looping link": Directory.CreateSymbolicLink(folder, folder); break;
            default: File.WriteAllText(folder, ""); break;
        }

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Create(folder));

        Assert.Equal($"cannot use the data folder \"{folder}\": {string.Format(reason, temp.Path)}", error.Message);
    }

    [Fact]
    public void Resolve_creates_the_folder_given_on_the_command_line()
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");

        // Resolve both returns the chosen path and creates the folder, so callers need no separate
        // Create.
        Assert.Equal(folder, DataFolder.Resolve(folder));
        Assert.True(Directory.Exists(folder));
    }
}
