using Veldroon.Platform.Content;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Platform.Hosting;

/// <summary><c>veldroon --check-content</c>: every fault of every content file, one line each.</summary>
public static class ContentCheckRunner
{
    /// <param name="gameChecks">The game's own rules over content that loads (what every level must have), run once every file is valid.</param>
    public static int Run(HostOptions options, GameDescription game, TextWriter output, TextWriter errors,
        Func<GameHost, IReadOnlyList<ContentError>>? gameChecks = null)
    {
        IReadOnlyList<ContentError> faults;
        GameHost? host = null;
        try
        {
            host = GameHost.Create(options with { Headless = true }, game);
            faults = ContentCheck.Run(host.Loader);
            if (faults.Count == 0 && gameChecks is not null) faults = gameChecks(host);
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
        output.WriteLine(faults.Count == 0 ? "content is valid" : $"{faults.Count} content error(s)");
        return faults.Count == 0 ? 0 : HeadlessRunner.ContentErrorExitCode;
    }
}
