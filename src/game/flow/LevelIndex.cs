namespace Veldroon.Game.Flow;

/// <summary>
/// Where levels sit in the build list: level 1 at build index 3, after the logo, intro and world
/// scenes, and every next level at the next index. The unlock at the finish gate, the level-select
/// pages, the loading notices and the host's --level all count levels through here.
/// </summary>
public static class LevelIndex
{
    public const int FirstLevelBuildIndex = 3;

    public static int BuildIndexOf(int level) => FirstLevelBuildIndex + level - 1;

    public static int LevelOf(int buildIndex) => buildIndex - FirstLevelBuildIndex + 1;

    public static bool IsLevel(int buildIndex) => buildIndex >= FirstLevelBuildIndex;
}
