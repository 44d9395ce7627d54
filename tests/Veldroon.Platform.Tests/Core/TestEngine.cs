/*
 * Gives tests an engine with in-memory progress and log, advanced by hand in frames of 1/60 s, and
 * a behaviour that records its lifecycle calls.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Core;

internal static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static Engine Create(int seed = 0) => new(ProgressStore.InMemory(), DebugLog.InMemory(), seed);

    public static void Run(this Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++) engine.Frame(Frame);
    }
}

/// <summary>Writes every lifecycle call into a shared journal, so tests can check the order.</summary>
internal sealed class Journal : Behaviour
{
    public List<string>? Entries;
    public string Label = "";

    /// <summary>
    /// Calls that come before a test sets Entries are dropped without an error, so the list must be
    /// assigned before the first call of interest.
    /// </summary>
    private void Note(string what) => Entries?.Add($"{Label}.{what}");

    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void Start() => Note("start");
    protected override void Update() => Note("update");
    protected override void OnDestroy() => Note("destroy");
}
