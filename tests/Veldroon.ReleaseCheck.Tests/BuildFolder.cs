namespace Veldroon.ReleaseCheck.Tests;

/// <summary>A temporary folder a test lays a small fake build in; deleted with the test.</summary>
public sealed class BuildFolder : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("veldroon-release-check-").FullName;

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, byte[] bytes, bool executable = false)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path); // a new file, so an old one's mode does not carry over
        File.WriteAllBytes(path, bytes);
        if (executable && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute);
    }

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Delete(string relative) => File.Delete(PathOf(relative));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
