using System.Globalization;
using Veldroon.Platform.Audio;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// Runs the window game with its sound going to a test's own server, and records it. With
/// VELDROON_KEEP_CAPTURES naming a folder, every recording is also kept there as a WAV file.
/// </summary>
internal static class CapturedRun
{
    // What the server still holds when the game ends reaches the monitor a little later.
    private static readonly TimeSpan Tail = TimeSpan.FromMilliseconds(300);

    public static (VeldroonProgram.Result Result, Recording Sound) Run(SoundServer server, string name, IReadOnlyList<string> arguments)
    {
        using var capture = SoundCapture.Start(server);
        var result = VeldroonProgram.Run(arguments, server.Environment);
        Thread.Sleep(Tail);
        var sound = capture.Stop();
        Keep(sound, name);
        return (result, sound);
    }

    /// <summary>A new data folder whose settings hold these volumes (0 to 100).</summary>
    public static string DataFolder(string parent, string name, int soundVolume, int musicVolume)
    {
        var folder = Directory.CreateDirectory(Path.Combine(parent, name)).FullName;
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            string.Create(CultureInfo.InvariantCulture, $$"""{ "soundVolume": {{soundVolume}}, "musicVolume": {{musicVolume}} }"""));
        return folder;
    }

    public static void Keep(Recording sound, string name)
    {
        if (Environment.GetEnvironmentVariable("VELDROON_KEEP_CAPTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            sound.Save(Path.Combine(folder, name + ".wav"));
        }
    }

    public static string Frames(double seconds) => ((int)Math.Round(seconds * 60)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A file of the repository the tests were built from.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{relative} was not found above the test folder");
    }

    /// <summary>A tune of the game's content, rendered as the game renders it.</summary>
    public static MusicClip Tune(string name) => MusicReader.Load(RepositoryFile(Path.Combine("content", "music", name + ".json")), $"music/{name}.json");

    public static SoundClip Clip(string name) => SoundReader.Load(RepositoryFile(Path.Combine("content", "sounds", name + ".json")), $"sounds/{name}.json");
}
