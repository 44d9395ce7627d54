using System.Reflection;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// What the host needs to know of the game it runs, which the engine itself never assumes: the
/// assemblies whose components content names, the name of the hero object the run report and its
/// trace follow, and the build index of a level number (for --level).
/// </summary>
public sealed record GameDescription(IReadOnlyList<Assembly> Assemblies, string HeroName, Func<int, int> LevelBuildIndex);
