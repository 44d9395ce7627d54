using System.Diagnostics;
using System.Globalization;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Input;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// <c>--headless --soak MINUTES --seed S</c>: plays every level of the build list in turn, over and
/// over, with random keys, for that many minutes of game time at 1/60 s a frame. A level is left when
/// the game has stood frozen (time scale 0: a finish or a game over) for two seconds, or after three
/// minutes. At each level start, after a full collection, it prints the live objects and the managed
/// heap, which must stay flat from the second round on (the first fills caches); at the end, the
/// exceptions (which must be none), how the heap moved, and the frames per second. Exit code 0 only without exceptions.
/// </summary>
public static class SoakRunner
{
    private const int FramesPerMinute = 3600;
    private const int FrozenFramesToLeave = 120;
    private const int MaxFramesPerLevel = 3 * FramesPerMinute;
    private const int ExceptionsShown = 10;

    public static int Run(HostOptions options, GameDescription game, TextWriter output, TextWriter errors)
    {
        GameHost host;
        try
        {
            host = GameHost.Create(options, game);
        }
        catch (Exception e) when (e is ContentError or DataFolderException)
        {
            errors.WriteLine(e.Message);
            return e is ContentError ? HeadlessRunner.ContentErrorExitCode : CommandLine.UsageExitCode;
        }

        using (host)
        {
            var levels = Levels(host, game);
            if (levels.Count == 0)
            {
                errors.WriteLine("soak: the build list has no levels");
                return HeadlessRunner.ContentErrorExitCode;
            }
            var soak = new Soak(host, options, levels, output);
            soak.Play((long)(options.SoakMinutes!.Value * FramesPerMinute));
            soak.Summarise();
            return soak.Exceptions == 0 ? 0 : 1;
        }
    }

    private static List<SceneEntry> Levels(GameHost host, GameDescription game)
    {
        var levels = new List<SceneEntry>();
        for (var level = 1; host.Engine.Scenes.FindEntry(game.LevelBuildIndex(level)) is { } entry; level++) levels.Add(entry);
        return levels;
    }

    private sealed class Soak(GameHost host, HostOptions options, List<SceneEntry> levels, TextWriter output)
    {
        private readonly RandomKeys _keys = new(host.Input.Bindings, options.Seed);
        private readonly Dictionary<string, List<(long Heap, int Objects)>> _starts = new(StringComparer.Ordinal);
        private readonly Stopwatch _clock = new();
        private long _frames;
        private int _played;
        private int _timedOut;

        public int Exceptions { get; private set; }

        public void Play(long totalFrames)
        {
            host.Input.Source = _keys;
            // A report run lists every sound played; a soak has no report, and the list would only grow.
            host.Audio.RecordsPlays = false;
            _clock.Start();
            for (var round = 0; _frames < totalFrames; round++)
            {
                var playedBefore = _played;
                foreach (var level in levels)
                {
                    if (_frames >= totalFrames) break;
                    PlayLevel(level, round, totalFrames);
                }
                // A round in which no level loaded passed no frame: the next would only fail the same way, for ever.
                if (_played == playedBefore) break;
            }
            _clock.Stop();
        }

        private void PlayLevel(SceneEntry level, int round, long totalFrames)
        {
            _keys.LetGo();
            if (!host.Engine.Scenes.LoadNow(level))
            {
                Exceptions++;
                output.WriteLine($"level {level.Name}: cannot load: {host.Engine.Scenes.LastError?.Message}");
                return;
            }
            NoteStart(level, round);
            _played++;
            var frozen = 0;
            for (var frame = 0; frame < MaxFramesPerLevel && _frames < totalFrames; frame++, _frames++)
            {
                try
                {
                    host.Engine.Frame(HeadlessRunner.FrameSeconds);
                }
                catch (Exception e)
                {
                    Exceptions++;
                    if (Exceptions <= ExceptionsShown) output.WriteLine($"exception in {host.Engine.Scenes.Active.Name} at frame {host.Engine.Time.FrameCount}: {e}");
                    return;
                }
                frozen = host.Engine.Time.TimeScale == 0f ? frozen + 1 : 0;
                // The level has ended, or something else has scene changes in hand (the game's own level flow).
                if (frozen >= FrozenFramesToLeave || host.Engine.Scenes.Active.Name != level.Name) return;
            }
            if (_frames < totalFrames) _timedOut++;
        }

        private void NoteStart(SceneEntry level, int round)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            var objects = LiveObjects();
            if (!_starts.TryGetValue(level.Name, out var visits)) _starts[level.Name] = visits = [];
            visits.Add((heap, objects));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1} {level.Name}: frame {_frames}, live objects {objects}, managed heap {heap / 1024} KiB"));
        }

        private int LiveObjects()
        {
            var count = 0;
            foreach (var root in host.Engine.Scenes.Active.Roots) count += Count(root);
            foreach (var root in host.Engine.Scenes.Persistent.Roots) count += Count(root);
            return count;
        }

        private static int Count(SceneObject o)
        {
            var count = 1;
            for (var i = 0; i < o.ChildCount; i++) count += Count(o.GetChild(i));
            return count;
        }

        public void Summarise()
        {
            var seconds = Math.Max(_clock.Elapsed.TotalSeconds, 1e-9);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {_frames / (double)FramesPerMinute:0.0} simulated minutes, {_frames} frames in {seconds:0.0} s ({_frames / seconds:0} frames per second), seed {options.Seed}"));
            output.WriteLine($"soak: {_played} level starts, {_timedOut} left after {MaxFramesPerLevel / FramesPerMinute} minutes without an end");
            // The first visit still fills caches (code compiled, assets loaded); the second on is what must stay flat.
            foreach (var (name, visits) in _starts)
            {
                var settled = visits.Count > 1 ? visits[1..] : visits;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"soak: {name}, {visits.Count} starts: live objects {visits[0].Objects} first, {settled.Min(v => v.Objects)}–{settled.Max(v => v.Objects)} after; "
                    + $"managed heap {visits[0].Heap / 1024} KiB first, {settled.Min(v => v.Heap) / 1024}–{settled.Max(v => v.Heap) / 1024} KiB after, {visits[^1].Heap / 1024} KiB last"));
            }
            var errors = host.Engine.Log.Lines.Count(line => line.StartsWith("error:", StringComparison.Ordinal));
            output.WriteLine($"soak: errors logged {errors}");
            output.WriteLine($"soak: exceptions {Exceptions}");
        }
    }
}
