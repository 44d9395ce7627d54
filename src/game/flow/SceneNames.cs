namespace Veldroon.Game.Flow;

/// <summary>The scenes that are loaded by name; levels are loaded by build index (level L at L + 2).</summary>
public static class SceneNames
{
    public const string Intro = "VeldroonIntro";
    public const string World = "WorldSahnesi";

    /// <summary>Build index of level 1; the unlock rule relies on level L sitting at L + 2.</summary>
    public const int FirstLevelBuildIndex = 3;
}
