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
        switch (target)
        {
            case EditTarget.SceneFile file:
                engine.Scenes.LoadFile(file.Path);
                break;
            case EditTarget.ShippedLevel shipped:
                var entry = engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(shipped.Level))
                    ?? throw new ContentError("command line", "--edit", $"there is no level {shipped.Level}");
                engine.Scenes.Load(entry.BuildIndex);
                break;
            default:
                throw new ContentError("command line", "--edit --new", "new levels cannot be made in this build yet");
        }
    }
}
