using Veldroon.Game.Flow;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Editor;

/// <summary>
/// Where --edit and the title's MY LEVELS open a level for editing. Until the editor's own view
/// comes, the level opens to be played, so a made level can at least be tried; a new level has
/// nothing to open yet.
/// </summary>
public static class LevelEditor
{
    public static void Open(Engine engine, EditTarget target)
    {
        var entry = target switch
        {
            EditTarget.SceneFile file => SceneManager.EntryForFile(file.Path),
            EditTarget.ShippedLevel shipped => engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(shipped.Level))
                ?? throw new ContentError("command line", "--edit", $"there is no level {shipped.Level}"),
            _ => throw new ContentError("command line", "--edit --new", "new levels cannot be made in this build yet"),
        };
        engine.Scenes.LoadNow(entry);
    }
}
