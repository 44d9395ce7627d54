using System.Globalization;
using System.Text;
using Veldroon.Game.Flow;
using Veldroon.Game.Flow.Checks;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;

namespace Veldroon.Game.Editor;

/// <summary>
/// The edited level played in the game's own engine, its input recorded. It runs on fixed 1/60 s
/// frames from the random source's first seed, as a headless run does, and its script counts frames
/// from the level's start, so played back headless against the saved level it runs the same way.
/// The progress store is put back as it was when the play-test ends: trying a level costs the player
/// nothing of his own game.
/// </summary>
internal sealed class PlayTest
{
    private readonly Engine engine;
    private readonly InputSystem input;
    private readonly IInputSource? source;
    private readonly Dictionary<string, int> store;
    private readonly StringWriter script = new();
    private readonly InputRecorder? recorder;
    private readonly long startFrame;

    public PlayTest(Engine engine, string levelFile, bool fromStart)
    {
        this.engine = engine;
        input = engine.RequireSystem<InputSystem>();
        FromStart = fromStart;
        store = new Dictionary<string, int>(engine.Store.Entries);
        source = input.Source;
        if (source is not null)
        {
            recorder = new InputRecorder(source, engine.Time, script);
            input.Source = recorder;
        }
        engine.Random.Reseed(0);
        engine.WantsFixedFrames = true;
        // The level becomes active at the end of this frame: the next one is its first, frame 1 of a headless run.
        startFrame = engine.Time.FrameCount;
        engine.Scenes.LoadFile(levelFile);
    }

    public bool FromStart { get; }

    /// <summary>The frame the hero reached the finish gate, counted from the level's start; null while he has not.</summary>
    public long? FinishedAt { get; private set; }

    /// <summary>
    /// Once a frame: whether the finish screen is up. The gate is looked for once, in the first frame
    /// of the level, so the frames of play allocate nothing here.
    /// </summary>
    public void Watch()
    {
        if (FinishedAt is not null) return;
        if (gate is null)
        {
            if (engine.Scenes.Active.BuildIndex != -1 || engine.Time.FrameCount <= startFrame) return;
            gate = SceneParts.Find<Finish>(engine.Scenes.Active);
            if (gate is null) return;
        }
        if (gate.finishEkrani is { ActiveSelf: true }) FinishedAt = engine.Time.FrameCount - startFrame;
    }

    private Finish? gate;

    /// <summary>Ends the run; a run from the start that reached the finish, with its input from the level's first frame, else null.</summary>
    public FinishedRun? Stop()
    {
        recorder?.Finish();
        if (source is not null) input.Source = source;
        engine.WantsFixedFrames = false;
        // An advertisement the finish brought up would stay over the editor's next play-test.
        if (engine.GetSystem<HouseAdService>() is { Showing: not null } ads) ads.RequestClose();
        engine.Time.TimeScale = 1f;
        foreach (var (key, value) in store)
            if (engine.Store.Get(key) != value) engine.Store.Set(key, value);
        if (FinishedAt is not { } finished || !FromStart) return null;
        var lines = new StringBuilder();
        foreach (var line in script.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var space = line.IndexOf(' ');
            if (space > 0 && long.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                lines.Append((frame - startFrame).ToString(CultureInfo.InvariantCulture)).AppendLine(line[space..].TrimEnd('\r'));
        }
        return new FinishedRun(finished, store, lines.ToString());
    }
}
