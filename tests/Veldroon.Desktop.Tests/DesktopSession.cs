using System.Diagnostics;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// A desktop of its own for the window-manager tests: an X server on the dummy video driver with two
/// monitors of different sizes (<c>Session/xorg.conf</c>) and the jwm window manager on it
/// (<c>Session/jwmrc</c>), started once for the collection and stopped after it. Unlike the bare
/// virtual screen the other window tests share, windows here are framed, placed, focused, minimised
/// and made full screen by a real window manager. <see cref="Problem"/> says why there is none
/// (no X server with the dummy driver, no jwm: <c>.ci/desktop-session</c> installs them).
/// </summary>
public sealed class DesktopSession : IDisposable
{
    public const string Name = "desktop session with a window manager";

    /// <summary>The monitors as the X server's configuration lays them out.</summary>
    public static readonly ScreenRect Wide = new(0, 0, 1280, 720);
    public static readonly ScreenRect Small = new(1280, 0, 800, 600);

    private const string Xorg = "/usr/lib/xorg/Xorg";
    private const string DummyDriver = "/usr/lib/xorg/modules/drivers/dummy_drv.so";
    private const string Jwm = "/usr/bin/jwm";
    private const int FirstDisplay = 140;
    private const int Displays = 40;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-desktop-").FullName;
    private Process? _server;
    private Process? _windowManager;

    /// <summary>What this machine lacks for a session, as a skip reason; null when it has everything.</summary>
    public static string? Missing =>
        new[] { Xorg, DummyDriver, Jwm }.FirstOrDefault(path => !File.Exists(path)) is { } missing
            ? $"needs a desktop session: {missing} is missing (.ci/desktop-session installs xserver-xorg-video-dummy and jwm)"
            : null;

    public DesktopSession()
    {
        if (Missing is { } missing)
        {
            Problem = missing;
            return;
        }
        try
        {
            Start();
        }
        catch (Exception failed) when (failed is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Problem = failed.Message;
            Stop();
        }
    }

    /// <summary>Why there is no session; null when there is one.</summary>
    public string? Problem { get; private set; }

    /// <summary>The display name (":140") to run the game on.</summary>
    public string Display { get; private set; } = "";

    /// <summary>Keys pressed and windows found on the session's display.</summary>
    public XSession? Keys { get; private set; }

    /// <summary>What a player does to windows through the window manager, and what the screen shows.</summary>
    public WindowManagerClient? Windows { get; private set; }

    /// <summary>Where the tests leave what the screen showed, to be looked at; kept after the run.</summary>
    public string ShotFolder { get; } = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "desktop-shots")).FullName;

    private void Start()
    {
        var config = SessionFile("xorg.conf");
        for (var number = FirstDisplay; number < FirstDisplay + Displays && _server is null; number++)
        {
            if (InUse(number)) continue;
            var server = Launch(Xorg, [$":{number}", "-config", config, "-logfile", Path.Combine(_folder, "xorg.log"), "-noreset", "-nolisten", "tcp", "-novtswitch", "-sharevts"], null);
            var keys = server.HasExited ? null : XSession.Open(out _, $":{number}");
            // A server that ended lost the display to another one started at the same moment, whose
            // display that is; the next number is tried.
            if (keys is null || server.HasExited)
            {
                keys?.Dispose();
                End(server);
                continue;
            }
            _server = server;
            Display = $":{number}";
            Keys = keys;
        }
        if (_server is null) throw new InvalidOperationException($"no X server with the dummy driver started on displays :{FirstDisplay} to :{FirstDisplay + Displays - 1} (see {Path.Combine(_folder, "xorg.log")})");

        _windowManager = Launch(Jwm, ["-f", SessionFile("jwmrc")], Display);
        Windows = WindowManagerClient.Open(Display) ?? throw new InvalidOperationException("cannot open a second connection to the session's display");
        if (!Windows.WaitForWindowManager(StartLimit)) throw new InvalidOperationException("jwm did not take over the session's display");
    }

    // A server killed outright leaves its lock file behind; Xorg takes over a lock whose process is gone.
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static Process Launch(string program, string[] arguments, string? display)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (display is not null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardInput.Close();
        // Read and dropped, so neither blocks on a full pipe.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    private static string SessionFile(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "tests", "Veldroon.Desktop.Tests", "Session", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException($"tests/Veldroon.Desktop.Tests/Session/{name} was not found above the test folder");
    }

    public void Dispose()
    {
        Stop();
        Directory.Delete(_folder, recursive: true);
    }

    private void Stop()
    {
        Windows?.Dispose();
        Keys?.Dispose();
        if (_windowManager is not null) End(_windowManager);
        if (_server is not null) End(_server);
        Windows = null;
        Keys = null;
        _windowManager = _server = null;
    }

    // Asked to end (SIGTERM), the X server removes its lock file and socket; killed, it could not.
    private static void End(Process process)
    {
        if (!process.HasExited)
        {
            kill(process.Id, Terminate);
            if (!process.WaitForExit(5000)) process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }

    private const int Terminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>A rectangle of the X screen, in pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public override string ToString() => $"{Width}×{Height} at {X},{Y}";
}

[CollectionDefinition(DesktopSession.Name)]
public sealed class DesktopSessionCollection : ICollectionFixture<DesktopSession>;
