using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Platform.Tests.Content;

/// <summary>
/// A private copy of the fixture content folder in a temporary directory, so a test can add or
/// break files, with a loader set up the way the game sets one up.
/// </summary>
internal sealed class ContentSandbox : IDisposable
{
    public static readonly Dictionary<string, int> LayerNumbers = new() { ["Default"] = 0, ["Ground"] = 3, ["Enemy"] = 8, ["Hero"] = 9 };

    public ContentSandbox(bool withFixtures = true)
    {
        Root = Directory.CreateTempSubdirectory("veldroon-content-").FullName;
        if (!withFixtures) return;
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");
        foreach (var file in Directory.EnumerateFiles(fixtures, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(fixtures, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>How many times the sprite loader ran.</summary>
    public int DotLoads { get; private set; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        File.WriteAllText(PathOf(relative), text);
    }

    /// <param name="moreComponents">Engine components the content may use beside the fixture ones.</param>
    public ContentLoader Loader(params Type[] moreComponents)
    {
        var folder = new ContentFolder(Root);
        var components = new ComponentRegistry();
        foreach (var type in (Type[])[typeof(Tuning), typeof(Links), typeof(Marker), .. moreComponents]) components.Add(type);
        var assets = new AssetCatalog(folder);
        assets.Register(path =>
        {
            DotLoads++;
            var text = File.ReadAllText(path).Trim();
            return text == "dot" ? new Dot(text) : throw new FormatException($"expected \"dot\", found \"{text}\"");
        }, "sprites/*.txt");
        // "boom" stands for a converter with a fault of its own: the load must still end in a content error.
        assets.RegisterConverter<Tint>((string text, out Tint tint) => text == "boom" ? throw new FormatException(text) : Tint.TryParse(text, out tint),
            "a tint \"level:N\"");
        return new ContentLoader(folder, components, assets, name => LayerNumbers.TryGetValue(name, out var n) ? n : null);
    }

    public Scene Build(string relative, ContentLoader? loader = null)
    {
        var scene = new Scene(relative);
        var steps = new ContentSceneBuilder(loader ?? Loader()).Build(SceneManager.EntryForFile(PathOf(relative)), scene);
        while (steps.MoveNext()) { }
        return scene;
    }

    public ContentError BuildFails(string relative) => Assert.Throws<ContentError>(() => Build(relative));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
