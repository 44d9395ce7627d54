using Veldroon.Platform.Content;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Platform.Hosting;

/// <summary><c>veldroon --check-content</c>: every fault of every content file, one line each.</summary>
public static class ContentCheckRunner
{
    /// <param name="gameChecks">The game's own rules over content that loads (what every level must have), run once every file is valid.</param>
    /// <param name="gameMeasures">With <c>--measure</c>: the game's measures of its content, written to the output once every file is valid, faults of the game's rules or not.</param>
    public static int Run(HostOptions options, GameDescription game, TextWriter output, TextWriter errors,
        Func<GameHost, IReadOnlyList<ContentError>>? gameChecks = null, Action<GameHost, TextWriter>? gameMeasures = null)
    {
        IReadOnlyList<ContentError> faults;
        GameHost? host = null;
        var measures = new StringWriter();
        try
        {
            host = GameHost.Create(options with { Headless = true }, game);
            faults = WithCardTemplate(host, ContentCheck.Run(host.Loader));
            if (faults.Count == 0 && options.Measure) gameMeasures?.Invoke(host, measures);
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
        output.Write(measures.ToString());
        output.WriteLine(faults.Count == 0 ? "content is valid" : $"{faults.Count} content error(s)");
        return faults.Count == 0 ? 0 : HeadlessRunner.ContentErrorExitCode;
    }

    /// <summary>
    /// A run loads the advertisement card only when the first advertisement shows, so the check loads
    /// it here: a path naming no template is found too. A faulty card file is already in the list.
    /// </summary>
    private static IReadOnlyList<ContentError> WithCardTemplate(GameHost host, IReadOnlyList<ContentError> faults)
    {
        try
        {
            host.Ads.LoadCardTemplate?.Invoke();
            return faults;
        }
        catch (ContentError error)
        {
            return faults.Any(fault => fault.Message == error.Message) ? faults : [.. faults, error];
        }
    }
}
