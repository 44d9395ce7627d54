namespace Veldroon.Platform.Hosting;

/// <summary>Everything the command line can ask for, already checked.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public int? Level { get; init; }
    public string? SceneFile { get; init; }
    public bool Watch { get; init; }
    /// <summary>--edit N | PATH | --new WORLD: the level editor opens on this instead of the first scene.</summary>
    public EditTarget? Edit { get; init; }
    public string? ReplayFile { get; init; }
    public int? Frames { get; init; }
    public bool Report { get; init; }
    /// <summary>--report full: every public field of every component as well.</summary>
    public bool ReportFull { get; init; }
    /// <summary>Names of objects whose position the report follows frame by frame (--trace NAME).</summary>
    public IReadOnlyList<string> TraceNames { get; init; } = [];
    public string? ScreenshotFile { get; init; }
    public string? RecordFile { get; init; }
    /// <summary>When to take the screenshot, in unscaled game seconds; one second when not given.</summary>
    public float? ScreenshotAfterSeconds { get; init; }
    /// <summary>--at-frame N: take the screenshot after frame N, the window running fixed 1/60 s frames.</summary>
    public int? ScreenshotAtFrame { get; init; }
    /// <summary>Minutes of game time to soak every level for (--soak); null for a normal run.</summary>
    public float? SoakMinutes { get; init; }
    /// <summary>--map FILE.png: write the whole level as one picture and exit.</summary>
    public string? MapFile { get; init; }
    /// <summary>--map-scale N: picture pixels per art pixel of the map.</summary>
    public int MapScale { get; init; } = 1;
    /// <summary>Whether --map-scale was given, so that it is refused without --map.</summary>
    public bool MapScaleGiven { get; init; }
    public bool CheckContent { get; init; }
    /// <summary>--measure: the content check also prints the game's measures of its levels.</summary>
    public bool Measure { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public IReadOnlyList<KeyValuePair<string, int>> StoreWrites { get; init; } = [];
    public bool Mute { get; init; }
    public int Seed { get; init; }
    public string? Bench { get; init; }
    public bool Help { get; init; }
}
