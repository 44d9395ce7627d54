using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Flow;

/// <summary>A private copy of the game's content folder that a test may break, and the content check over it.</summary>
internal sealed class ContentCopy : IDisposable
{
    private ContentCopy(string root) => Root = root;

    public string Root { get; }

    public static ContentCopy Create()
    {
        var source = FlowStage.RepositoryFile("content");
        var root = Directory.CreateTempSubdirectory("veldroon-content-").FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return new ContentCopy(root);
    }

    /// <summary>Replaces text that must be in the file; nothing to find replaces the whole file.</summary>
    public void Edit(string relative, string find, string replace)
    {
        var path = Path.Combine(Root, relative);
        if (find.Length == 0)
        {
            File.WriteAllText(path, replace);
            return;
        }
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    public (int Code, string Output) Check()
    {
        var output = new StringWriter();
        var code = ContentCheckRunner.Run(new HostOptions { ContentDir = Root }, VeldroonGame.Description, output, output, LevelChecks.Run);
        return (code, output.ToString());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
