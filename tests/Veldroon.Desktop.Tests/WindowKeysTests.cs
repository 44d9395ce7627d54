using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// The game in its window, played with real key presses and the window's close button through the X
/// display, as a player would: quitting asks first, F11 shows on the settings panel at once, and the
/// process ends with its window. The keyboard focus is the display's own, so these run alone, with no
/// other test's window on the display.
/// </summary>
[Collection(RealKeys.Name)]
public sealed class WindowKeysTests(RealKeys display, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan EndLimit = TimeSpan.FromSeconds(10);
    // The logo gives way to the title after 2.7 s of game time; this leaves room for a busy machine.
    private static readonly TimeSpan TitleShown = TimeSpan.FromSeconds(4.5);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.6);

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void Escape_on_the_title_asks_before_quitting_a_second_escape_stays_and_enter_quits()
    {
        var x = Session();
        using var game = VeldroonProgram.Start(["--mute", "--data-dir", Path.Combine(_folder, "data")]);
        var window = ShownWindow(x, game);
        Thread.Sleep(TitleShown);

        x.Press("Escape");
        Thread.Sleep(Settle);
        Assert.False(game.HasExited, "Escape on the title quit without asking");
        x.Press("Escape");
        Thread.Sleep(Settle);
        Assert.False(game.HasExited, "Escape on the question quit");
        x.Press("Escape");
        Thread.Sleep(Settle);
        x.Press("Return");

        var result = game.WaitForExit(EndLimit);
        Assert.True(result is not null, "Enter on the question did not quit");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Errors}");
        GC.KeepAlive(window);
    }

    [DisplayFact]
    public void Quit_game_in_the_pause_panel_asks_before_the_game_ends()
    {
        var x = Session();
        using var game = VeldroonProgram.Start(["--mute", "--data-dir", Path.Combine(_folder, "data"), "--level", "1"]);
        ShownWindow(x, game);
        Thread.Sleep(Settle * 3);

        x.Press("Escape");
        Thread.Sleep(Settle);
        foreach (var _ in Enumerable.Range(0, 4)) x.Press("Down");
        x.Press("Return");
        Thread.Sleep(Settle);
        Assert.False(game.HasExited, "QUIT GAME quit without asking");
        x.Press("Return");

        var result = game.WaitForExit(EndLimit);
        Assert.True(result is not null, "YES did not quit");
        Assert.Equal(0, result.ExitCode);
    }

    // The hero dies at once; down to the offer, Enter, and Enter again as a player confirming twice.
    // The card opens on WATCHING, so the clip plays to its reward: the level starts again and the
    // beetle kills the hero a second time, which the store's death count shows.
    [DisplayFact]
    public void A_second_enter_on_the_rewarded_card_keeps_the_clip_playing_to_its_reward()
    {
        var x = Session();
        var data = Path.Combine(_folder, "data");
        using var game = VeldroonProgram.Start(["--mute", "--data-dir", data, "--scene-file", SceneFile("beetle-death.json"), "--store", "canKapasite=1"]);
        var window = ShownWindow(x, game);
        Thread.Sleep(TimeSpan.FromSeconds(3));

        x.Press("Down");
        x.Press("Return");
        Thread.Sleep(Settle);
        x.Press("Return");
        Thread.Sleep(TimeSpan.FromSeconds(9));
        x.PressCloseButton(window);

        Assert.NotNull(game.WaitForExit(EndLimit));
        Assert.Contains("\"kacDefaOldu\": 2", File.ReadAllText(Path.Combine(data, "progress.json")), StringComparison.Ordinal);
    }

    private static string SceneFile(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "tests", "Veldroon.Desktop.Tests", "Scenes", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"tests/Veldroon.Desktop.Tests/Scenes/{name} was not found above the test folder");
    }

    // With a sound device the tune is playing when the window closes; the process used to stay until
    // the sound server had drained it. On a machine without one the close still has to end the process.
    [DisplayFact]
    public void The_close_button_ends_the_process_with_its_window()
    {
        var x = Session();
        using var game = VeldroonProgram.Start(["--data-dir", Path.Combine(_folder, "data"), "--level", "1"]);
        var window = ShownWindow(x, game);
        Thread.Sleep(Settle * 2);

        x.PressCloseButton(window);
        var closedAt = DateTime.UtcNow;
        var result = game.WaitForExit(EndLimit);

        Assert.True(result is not null, "the close button did not end the process");
        Assert.Equal(0, result.ExitCode);
        var sound = result.Errors.Contains("no sound device", StringComparison.Ordinal) ? "without a sound device" : "with sound";
        output.WriteLine($"the process ended {(DateTime.UtcNow - closedAt).TotalSeconds:0.00} s after the close button ({sound})");
    }

    // A pad the system sees as plugged in, its left stick pushed down on the title: what reached the
    // game is in the window's recording, where the stick must have held the D-pad's down.
    [DisplayFact]
    public void A_gamepads_left_stick_reaches_the_game_through_the_window_as_the_d_pad()
    {
        using var pad = VirtualGamepad.Create(out var problem);
        if (pad is null)
        {
            output.WriteLine($"could not drive a gamepad through the window: {problem}. The stick's mapping is tested without one (StickDirectionsTests).");
            return;
        }
        Thread.Sleep(Settle);
        var x = Session();
        var script = Path.Combine(_folder, "pad.txt");
        using var game = VeldroonProgram.Start(["--mute", "--data-dir", Path.Combine(_folder, "data"), "--record", script]);
        var window = ShownWindow(x, game);
        Thread.Sleep(TitleShown);

        pad.Stick(0f, 0.2f);
        Thread.Sleep(Settle);
        pad.Stick(0f, 1f);
        Thread.Sleep(Settle);
        pad.Stick(0f, 0f);
        Thread.Sleep(Settle);
        x.PressCloseButton(window);

        Assert.NotNull(game.WaitForExit(EndLimit));
        var keys = File.ReadAllLines(script).Where(line => line.Contains(" key Pad", StringComparison.Ordinal)).ToList();
        output.WriteLine("the pad's input as the window recorded it: " + string.Join(" | ", keys));
        Assert.Single(keys, line => line.EndsWith("key PadDown down", StringComparison.Ordinal));
        Assert.Contains(keys, line => line.EndsWith("key PadDown up", StringComparison.Ordinal));
    }

    // Down twice (past MY LEVELS) and Enter open the settings on the title; F11 there switches full screen. The screenshot
    // 9 s in shows the panel: its FULL SCREEN value reads otherwise than in a run without F11.
    [DisplayFact]
    public void The_full_screen_label_follows_f11()
    {
        var withF11 = SettingsShot("f11", pressF11: true);
        var without = SettingsShot("plain", pressF11: false);

        Assert.Contains("\"fullscreen\": true", File.ReadAllText(Path.Combine(_folder, "f11", "settings.json")), StringComparison.Ordinal);
        Assert.NotEqual(without, withF11);
    }

    // The FULL SCREEN button's label, in canvas pixels: the settings box (210 × 140) is centred on the
    // 320 × 180 canvas and the button sits 116, 64 into it, 60 × 12.
    private const int LabelLeft = 55 + 116, LabelTop = 20 + 64, LabelWidth = 60, LabelHeight = 12;

    private byte[] SettingsShot(string name, bool pressF11)
    {
        var x = Session();
        var shot = Path.Combine(_folder, name + ".png");
        using var game = VeldroonProgram.Start(["--mute", "--data-dir", Path.Combine(_folder, name), "--screenshot", shot, "--after", "9"]);
        ShownWindow(x, game);
        Thread.Sleep(TitleShown);
        x.Press("Down");
        x.Press("Down");
        x.Press("Return");
        Thread.Sleep(Settle);
        if (pressF11) x.Press("F11");

        var result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result is not null && result.ExitCode == 0, $"the screenshot run failed: {result?.Errors}");
        var image = PngImage.Read(shot);
        var pixels = new byte[LabelWidth * LabelHeight * 3];
        for (var y = 0; y < LabelHeight; y++)
        {
            for (var px = 0; px < LabelWidth; px++)
            {
                var (r, g, b, _) = image[LabelLeft + px, LabelTop + y];
                var at = (y * LabelWidth + px) * 3;
                (pixels[at], pixels[at + 1], pixels[at + 2]) = ((byte)r, (byte)g, (byte)b);
            }
        }
        return pixels;
    }

    private XSession Session()
    {
        Assert.True(display.Session is not null, "cannot press keys on this display: " + display.Problem);
        return display.Session;
    }

    private static IntPtr ShownWindow(XSession x, VeldroonProgram.Running game)
    {
        var window = x.WaitForWindow(game.Id, WindowLimit);
        Assert.True(window != IntPtr.Zero, game.HasExited ? "the game ended before its window showed" : "the game's window did not appear");
        Assert.True(x.Focus(window, WindowLimit), "the window never took the keyboard focus");
        return window;
    }
}

/// <summary>
/// The one connection these tests press keys through. Held from the first test to the last, it also
/// keeps the X server from resetting between them, which it does when its last client leaves.
/// </summary>
public sealed class RealKeys : IDisposable
{
    public const string Name = "real keys on the display";

    public RealKeys()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) Session = XSession.Open(out _problem);
    }

    private readonly string? _problem;

    public XSession? Session { get; }
    public string? Problem => _problem;

    public void Dispose() => Session?.Dispose();
}

[CollectionDefinition(RealKeys.Name, DisableParallelization = true)]
public sealed class RealKeysCollection : ICollectionFixture<RealKeys>;
