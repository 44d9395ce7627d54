using System.Reflection;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Hosting;

/// <summary><c>veldroon --check-content</c>: every fault of every content file, one line each.</summary>
public static class ContentCheckRunner
{
    public static int Run(HostOptions options, IEnumerable<Assembly> gameAssemblies, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<ContentError> faults;
        GameHost? host = null;
        try
        {
            host = GameHost.Create(options with { Headless = true }, gameAssemblies);
            faults = ContentCheck.Run(host.Loader);
        }
        catch (ContentError error)
        {
            faults = [error];
        }
        finally
        {
            host?.Dispose();
        }

        foreach (var fault in faults) errors.WriteLine(fault.Message);
        if (host is not null) ReportMissingLevels(host.Engine, output);
        output.WriteLine(faults.Count == 0 ? "content is valid" : $"{faults.Count} content error(s)");
        return faults.Count == 0 ? 0 : HeadlessRunner.ContentErrorExitCode;
    }

    /// <summary>Levels the level-select screen offers whose scene is not in the build list yet.</summary>
    private static void ReportMissingLevels(Engine engine, TextWriter output)
    {
        var missing = new List<int>();
        for (var level = 1; level <= LevelCount; level++)
            if (!engine.Scenes.Exists(level + 2)) missing.Add(level);
        if (missing.Count > 0) output.WriteLine($"levels without a scene yet: {string.Join(", ", missing)}");
    }

    private const int LevelCount = 48;
}
