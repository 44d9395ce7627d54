using Veldroon.Game.Flow;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.PlayerLevels;

namespace Veldroon.Game.Editor;

/// <summary>
/// Where --edit and the title's MY LEVELS open a level in the editor: a level of the game by its
/// number, a scene file, or a new level of a world (1 to 4, or meadow, caves, coast, castle), which
/// starts from that world's starting scene under content/scenes/editor/. A number that is no level,
/// an unknown world or a file that is no scene is a content error naming what was asked for.
/// </summary>
public static class LevelEditor
{
    private static readonly string[] Worlds = ["meadow", "caves", "coast", "castle"];

    /// <summary>The session of the last editor opened in the engine, for the host's tests to drive.</summary>
    public static EditorSession? Session(Engine engine) => engine.GetSystem<EditorSession>() is { IsClosed: false } open ? open : null;

    public static void Open(Engine engine, EditTarget target)
    {
        var content = ContentRootOf(engine);
        (string? Path, string Text) opened = target switch
        {
            EditTarget.SceneFile file => (file.Path, Read(file.Path, "--edit")),
            EditTarget.ShippedLevel shipped => Shipped(engine, shipped.Level),
            EditTarget.NewLevel level => (null, Read(Path.Combine(content, "scenes", "editor", $"new-{WorldOf(level.World)}.json"), "--edit --new")),
            _ => throw new ContentError("command line", "--edit", "nothing to edit"),
        };
        var (path, text) = opened;
        SceneDocument document;
        try
        {
            document = SceneDocument.Parse(text);
        }
        catch (FormatException problem)
        {
            throw new ContentError(path is null ? "--edit --new" : path, "file", problem.Message);
        }
        var work = Directory.CreateTempSubdirectory("veldroon-editor-").FullName;
        var replays = target is EditTarget.ShippedLevel ? Path.Combine(content, "replays") : null;
        var session = new EditorSession(new EditedLevel(document), new EditorPreview(content, Path.Combine(work, "preview.json")),
            new SaveTarget(engine.GetSystem<MadeLevels>(), path, replays), work);
        engine.GetSystem<EditorSession>()?.Close();
        engine.AddSystem(session);
        session.Start();
    }

    private static (string Path, string Text) Shipped(Engine engine, int level)
    {
        var entry = engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(level));
        if (level < 1 || entry is null || !LevelIndex.IsLevel(entry.BuildIndex))
            throw new ContentError("command line", "--edit", $"there is no level {level}");
        return (entry.File, Read(entry.File, "--edit"));
    }

    private static string WorldOf(string world)
    {
        if (int.TryParse(world, out var number) && number >= 1 && number <= Worlds.Length) return Worlds[number - 1];
        return Worlds.Contains(world) ? world
            : throw new ContentError("command line", "--edit --new", $"there is no world \"{world}\": 1 to 4, or meadow, caves, coast, castle");
    }

    private static string Read(string path, string option)
    {
        // Bounded: a pipe, a device or a file of gigabytes is refused, not read until memory runs out.
        try
        {
            return BoundedFile.ReadText(Path.GetFullPath(path), path);
        }
        catch (ContentError error)
        {
            throw new ContentError("command line", option, error.Message);
        }
    }

    /// <summary>The content folder the engine's build list comes from: the folder above its scenes holding build.json.</summary>
    private static string ContentRootOf(Engine engine)
    {
        foreach (var entry in engine.Scenes.BuildList)
            for (var folder = Path.GetDirectoryName(entry.File); folder is not null; folder = Path.GetDirectoryName(folder))
                if (File.Exists(Path.Combine(folder, "build.json"))) return folder;
        throw new ContentError("content", "folder", "the editor finds no content folder with a build.json");
    }
}
