using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>
/// A content folder of its own for host runs: the shipped settings, bindings and font, and scenes
/// and a build list the test writes. Removed with the test.
/// </summary>
internal sealed class SmallContent : IDisposable
{
    public SmallContent()
    {
        var shipped = ContentLocator.Find(null)!;
        Root = Directory.CreateTempSubdirectory("veldroon-small-").FullName;
        foreach (var file in new[] { "settings.json", "input.json", GameHost.FontFile })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Root, file))!);
            File.Copy(Path.Combine(shipped, file), Path.Combine(Root, file));
        }
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
    }

    public string Root { get; }

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    /// <summary>The build list: one scene file per name, in build-index order.</summary>
    public void BuildList(params string[] scenes) =>
        Write("build.json", "[" + string.Join(",", scenes.Select((name, i) => $$"""{ "index": {{i}}, "name": "{{name}}", "file": "scenes/{{name}}.json" }""")) + "]");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
