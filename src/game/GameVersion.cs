using System.Reflection;

namespace Veldroon.Game;

/// <summary>The game's version as players see it (the title screen, --help), as the build set it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
