/*
 * Checks where ContentLocator.SearchUpwards finds the content folder, using a throwaway directory
 * tree built for each case and deleted even when the assertion fails.
 */
using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

public class ContentLocatorTests
{
    // Each case: folders holding a build list, the folder the search starts in, the content it finds.
    [Theory]
    [InlineData("veldroon/content", "veldroon", "veldroon/content")]
    [InlineData("content", "veldroon/bin", "content")]
    [InlineData("Veldroon.app/Contents/Resources/content", "Veldroon.app/Contents/MacOS", "Veldroon.app/Contents/Resources/content")]
    [InlineData("Veldroon.app/Contents/Resources/content", "Veldroon.app/Contents/MacOS/sub", "Veldroon.app/Contents/Resources/content")]
    [InlineData("Veldroon.app/Contents/Resources/other", "Veldroon.app/Contents/MacOS", null)]
    public void The_nearest_content_folder_with_a_build_list_is_found_upwards_beside_a_program_or_in_an_apps_resources(
        string withBuildList, string start, string? expected)
    {
        var root = Directory.CreateTempSubdirectory("veldroon-locate-").FullName;
        try
        {
            // The last case puts its build list in a folder called other and expects null, so the
            // list alone is not enough: the folder's name counts too.
            Directory.CreateDirectory(Path.Combine(root, withBuildList));
            File.WriteAllText(Path.Combine(root, withBuildList, "build.json"), "[]");
            // In the first case this folder already exists as the parent of the content folder;
            // CreateDirectory then does nothing.
            Directory.CreateDirectory(Path.Combine(root, start));

            var found = ContentLocator.SearchUpwards(Path.Combine(root, start));

            Assert.Equal(expected is null ? null : Path.Combine(root, expected), found);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
