using System.Globalization;
using System.Text;
using Veldroon.Platform.Content;
using Veldroon.Platform.Input;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// <c>--record FILE</c>: the window's input written as a replay script. It starts before the first
/// scene opens, so its header can name the command line that plays it back headless: the same
/// start scene and seed, and the progress store as it stood, since a level's hero is created from
/// the lives, gold and knife capacity stored then. The window runs on fixed 1/60 s frames while
/// recording, as headless runs do, so the replay is exact.
/// </summary>
public static class InputRecording
{
    /// <summary>
    /// Why <paramref name="path"/> cannot take a script, before anything is opened: a named pipe would
    /// hold the open until something reads it, and a device is no script; null when it may.
    /// </summary>
    public static string? Refusal(string path) =>
        FileKinds.Of(path, out var kind) == FileKind.Other ? $"--record {ContentText.Quote(path)}: it is {kind}, not a plain file" : null;

    /// <summary>
    /// Opens the script and puts a recorder between the devices and the game; throws <see cref="IOException"/>
    /// with a message for the player, naming the option and the file, when the file cannot be written.
    /// </summary>
    public static InputRecorder Start(GameHost host, HostOptions options, string path)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"--record {ContentText.Quote(path)}: cannot write it: {MessageText.Reason(e)}", e);
        }
        writer.WriteLine("# Recorded in the window with --record. Play it back with");
        writer.WriteLine("#   veldroon --headless " + ContentText.Escape(ReplayArguments(options, host.Engine.Store.Entries, path)));
        var source = host.Input.Source ?? throw new InvalidOperationException("recording needs the window's input devices");
        var settings = host.Settings;
        var recorder = new InputRecorder(source, host.Engine.Time, writer) { FocusLossMatters = () => settings.Current.PauseOnFocusLoss };
        host.Input.Source = recorder;
        return recorder;
    }

    /// <summary>
    /// The options that decide how a run plays (where it starts, what content, which random numbers,
    /// the store it starts from), then the script. Every other option is output or needs the window.
    /// </summary>
    internal static string ReplayArguments(HostOptions options, IReadOnlyDictionary<string, int> store, string path)
    {
        var words = new List<string>();
        if (options.Level is { } level) words.Add($"--level {level}");
        if (options.SceneFile is { } file) words.Add("--scene-file " + Quote(file));
        if (options.Edit is { } edit) words.Add(EditArguments(edit));
        if (options.ContentDir is { } content) words.Add("--content " + Quote(content));
        if (options.Seed != 0) words.Add("--seed " + options.Seed.ToString(CultureInfo.InvariantCulture));
        foreach (var (key, value) in store)
            words.Add($"--store {Quote(key)}={value.ToString(CultureInfo.InvariantCulture)}");
        words.Add("--replay " + Quote(path));
        words.Add("--report");
        return string.Join(' ', words);
    }

    private static string EditArguments(EditTarget edit) => edit switch
    {
        EditTarget.ShippedLevel shipped => "--edit " + shipped.Level.ToString(CultureInfo.InvariantCulture),
        EditTarget.NewLevel fresh => "--edit --new " + Quote(fresh.World),
        // A file named like a number or an option would be read back as one.
        EditTarget.SceneFile scene => "--edit " + Quote(ReadsAsOther(scene.Path) ? "./" + scene.Path : scene.Path),
        _ => throw new ArgumentOutOfRangeException(nameof(edit)),
    };

    private static bool ReadsAsOther(string path) =>
        path.StartsWith("--", StringComparison.Ordinal) || long.TryParse(path, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    private static string Quote(string word) =>
        word.Length > 0 && word.All(c => char.IsLetterOrDigit(c) || c is '/' or '.' or '_' or '-') ? word : "'" + word.Replace("'", "'\\''") + "'";
}
