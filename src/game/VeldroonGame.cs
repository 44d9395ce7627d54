using Veldroon.Game.Editor;
using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game;

/// <summary>
/// The game as the host runs it: its components, its hero's object name, where its levels sit, and
/// the first-run values a run started straight in a level needs, its level editor and the content
/// files of its own.
/// </summary>
public static class VeldroonGame
{
    public static GameDescription Description { get; } =
        new([typeof(VeldroonGame).Assembly], Names.Player, LevelIndex.BuildIndexOf, DirectStart.Prepare, LevelEditor.Open,
            assets => assets.Register(path => LevelMakerFields.Load(path, assets.Folder.Describe(path)), LevelMakerFields.File));
}
