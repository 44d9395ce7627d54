using System.Globalization;
using Veldroon.Game;
using Veldroon.Game.Flow;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Services;

namespace Veldroon.Bench;

/// <summary>
/// The level a benchmark plays: a level number ("20", with replays/level20.txt) or a scene under
/// content/scenes with the replay of the same name under content/replays ("tests/walkers-flyers"),
/// and the last frame to play: given, or as long as a headless run of that replay lasts.
/// </summary>
internal sealed record BenchLevel(string Name, HostOptions Options, string Replay, int LastFrame)
{
    /// <summary>Every level of the build list, each played to its script's end.</summary>
    public static IReadOnlyList<BenchLevel> Shipped()
    {
        using var host = GameHost.Create(new HostOptions { Headless = true, Mute = true }, VeldroonGame.Description, log: DebugLog.InMemory());
        return host.Engine.Scenes.BuildList
            .Where(entry => LevelIndex.IsLevel(entry.BuildIndex))
            .Select(entry => Parse([LevelIndex.LevelOf(entry.BuildIndex).ToString(CultureInfo.InvariantCulture)]))
            .ToList();
    }

    public static BenchLevel Parse(IReadOnlyList<string> arguments)
    {
        if (arguments.Count > 2) throw new ArgumentException("level takes at most a level and a last frame");
        var target = arguments.Count > 0 ? arguments[0] : "1";
        var (name, options, replay) = int.TryParse(target, out var number)
            ? ($"level {number}", new HostOptions { Headless = true, Mute = true, Level = number }, BenchContent.PathOf(Path.Combine("replays", $"level{number:D2}.txt")))
            : (target, new HostOptions { Headless = true, Mute = true, SceneFile = BenchContent.PathOf(Path.Combine("scenes", target + ".json")) },
                BenchContent.PathOf(Path.Combine("replays", target + ".txt")));
        if (options.SceneFile is { } scene && !File.Exists(scene)) throw new ArgumentException($"no scene {scene}");
        if (!File.Exists(replay)) throw new ArgumentException($"no replay {replay}");

        var script = ScriptedInput.Load(replay);
        var lastFrame = arguments.Count > 1
            ? int.TryParse(arguments[1], out var given) && given > 120 ? given : throw new ArgumentException($"the last frame must be a whole number above 120, not '{arguments[1]}'")
            : HeadlessRunner.FramesFor(script);
        return new BenchLevel(name, options, replay, lastFrame);
    }
}
