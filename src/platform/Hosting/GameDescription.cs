using System.Reflection;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// What the host needs to know of the game it runs, which the engine itself never assumes: the
/// assemblies whose components content names, the name of the hero object the run report and its
/// trace follow, the build index of a level number (for --level), and what the store needs before a
/// run that opens a level or a scene file straight away, past the game's own menus, how the game
/// opens its level editor on what --edit names, and the loaders of content files of the game's own
/// (so the content check reads them too).
/// </summary>
public sealed record GameDescription(IReadOnlyList<Assembly> Assemblies, string HeroName, Func<int, int> LevelBuildIndex,
    Action<ProgressStore>? PrepareDirectStart = null, Action<Engine, EditTarget>? OpenEditor = null,
    Action<AssetCatalog>? RegisterContent = null);
