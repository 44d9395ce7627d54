namespace Veldroon.Game.Flow;

/// <summary>The scenes that are loaded by name; levels are loaded by build index (<see cref="LevelIndex"/>).</summary>
public static class SceneNames
{
    public const string Intro = "VeldroonIntro";
    public const string World = "WorldSahnesi";
}
