using System.Diagnostics;
using System.Text;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// A PulseAudio server of the test's own, in a fresh runtime folder, with one null sink: whatever the
/// game plays goes to that sink, and its monitor can be recorded (<see cref="SoundCapture"/>). The game
/// reaches it through <see cref="Environment"/>, the way it reaches a player's desktop sound server.
/// <see cref="Kill"/> ends the server as a crash would; <see cref="Restart"/> brings it back at the
/// same address.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string SinkName = "veldroon";
    public const string ServerProgram = "/usr/bin/pulseaudio";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-sound-").FullName;
    private readonly StringBuilder _log = new();
    private Process? _server;

    private SoundServer()
    {
    }

    private string Socket => Path.Combine(_folder, "native");

    public string Address => "unix:" + Socket;

    /// <summary>The variables that send a program's sound to this server, and only there.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = Address,
        ["PULSE_SINK"] = SinkName,
    };

    /// <summary>What the server wrote, for a failure message.</summary>
    public string Log
    {
        get
        {
            lock (_log) return _log.ToString();
        }
    }

    public static SoundServer Start()
    {
        var server = new SoundServer();
        try
        {
            server.Launch();
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Ends the server at once, as a crash would: its clients lose their connection.</summary>
    public void Kill()
    {
        if (_server is null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        _server = null;
        File.Delete(Socket);
    }

    public void Restart()
    {
        Kill();
        Launch();
    }

    public void Dispose()
    {
        Kill();
        Directory.Delete(_folder, recursive: true);
    }

    private void Launch()
    {
        var start = new ProcessStartInfo(ServerProgram)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
        };
        // No configuration of the machine's: only the two modules the tests need, and no exit when idle.
        // Samples come over the socket, not shared memory: with shared memory, PulseAudio 16 fails an
        // assertion and aborts after a few dozen clients that ended without closing (the stress run's).
        foreach (var argument in new[]
        {
            "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1", "--log-target=stderr", "--system=no", "--disable-shm=yes",
            "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
            "-L", $"module-null-sink sink_name={SinkName} rate=44100 channels=2",
        })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["HOME"] = _folder;
        start.Environment["XDG_RUNTIME_DIR"] = _folder;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        start.Environment.Remove("DISPLAY");
        _server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        _server.StandardInput.Close();
        _server.ErrorDataReceived += (_, line) =>
        {
            lock (_log) _log.AppendLine(line.Data);
        };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();

        var until = DateTime.UtcNow + StartLimit;
        while (!File.Exists(Socket))
        {
            if (_server.HasExited) throw new InvalidOperationException($"pulseaudio ended with code {_server.ExitCode}:\n{Log}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"pulseaudio made no socket within {StartLimit.TotalSeconds} s:\n{Log}");
            Thread.Sleep(20);
        }
    }
}
