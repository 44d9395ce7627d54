using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// The game's window under a real window manager, on a desktop with two monitors of different sizes
/// (<see cref="DesktopSession"/>), treated as a player treats it: resized by its frame, minimised with
/// its frame's button and brought back, left for another window, switched to full screen with F11 on
/// either monitor and back, closed with its frame's button.
/// What the screen shows is read back and checked (where the canvas is drawn, whether the pause panel
/// is up); each step's picture is left in the tests' desktop-shots folder to be looked at.
/// </summary>
[Collection(DesktopSession.Name)]
public sealed class DesktopWindowTests(DesktopSession session, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan PlaceLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.6);

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-wm-").FullName;
    private readonly List<VeldroonProgram.Running> _games = [];

    public void Dispose()
    {
        foreach (var game in _games) game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // The window's own area is moved and sized as a drag of its frame would; the canvas follows at the
    // largest whole scale that fits, centred between black bars, and below 320×180 it shrinks.
    [DesktopSessionFact]
    public void A_resized_window_draws_the_canvas_at_the_scale_that_fits_centred_between_bars()
    {
        var (windows, window) = StartLevel();
        var sizes = new (ScreenRect Place, ScreenRect Canvas)[]
        {
            (new(100, 60, 700, 500), new(130, 130, 640, 360)),
            (new(100, 60, 1100, 400), new(330, 80, 640, 360)),
            (new(100, 60, 1000, 600), new(120, 90, 960, 540)),
            (new(100, 60, 330, 190), new(105, 65, 320, 180)),
        };
        foreach (var (place, canvas) in sizes)
        {
            windows.MoveResize(window, place);
            Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out var got), $"the window manager left the window at {got}, not {place}");
            Thread.Sleep(Settle);

            var screen = Shot($"resized-{place.Width}x{place.Height}", DesktopSession.Wide, (place, canvas));
            Assert.Equal(canvas, screen.Drawn(place));
            Assert.False(Paused(screen, canvas), "resizing paused the level");
        }
    }

    // Minimised and brought back from the taskbar, or left for another program's window and chosen
    // again: with AUTO PAUSE on the level is paused when the player returns, with it off it ran on.
    [DesktopSessionTheory]
    [InlineData("minimised", true)]
    [InlineData("minimised", false)]
    [InlineData("another window", true)]
    [InlineData("another window", false)]
    public void Losing_the_focus_pauses_the_level_unless_auto_pause_is_off(string away, bool autoPause)
    {
        var (windows, window) = StartLevel(autoPause);
        var place = new ScreenRect(200, 100, 640, 360);
        windows.MoveResize(window, place);
        Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out _));
        Thread.Sleep(Settle);

        if (away == "minimised")
        {
            session.Keys!.ClickScreen(TitleButton(place, Minimise).X, TitleButton(place, Minimise).Y);
            Assert.True(SpinWait.SpinUntil(() => windows.IsMinimised(window), PlaceLimit), "the window manager did not minimise the window");
            Thread.Sleep(Settle);
            Shot($"minimised-{autoPause}", DesktopSession.Wide);
        }
        else
        {
            var other = windows.OpenOtherWindow(new ScreenRect(500, 300, 500, 300));
            try
            {
                windows.Activate(other);
                Assert.True(windows.WaitForFocus(other, PlaceLimit), "the other window never took the keyboard");
                Thread.Sleep(Settle);
                Shot($"other-window-{autoPause}", DesktopSession.Wide);
            }
            finally
            {
                windows.Close(other);
            }
        }
        windows.Activate(window);
        Assert.True(windows.WaitForFocus(window, PlaceLimit), "the game's window did not take the keyboard back");
        Thread.Sleep(Settle);

        var canvas = new ScreenRect(place.X, place.Y, 640, 360);
        var screen = Shot($"back-from-{away.Replace(' ', '-')}-{autoPause}", DesktopSession.Wide, (place, canvas));
        Assert.Equal(canvas, screen.Drawn(windows.Place(window)));
        Assert.Equal(autoPause, Paused(screen, canvas));
    }

    // F11 fills the monitor the window is on, whichever size it has, with the canvas at the scale that
    // fits; F11 again gives the window back its place and frame. Neither counts as leaving the window.
    [DesktopSessionTheory]
    [InlineData("wide", 200, 100, 0, 0, 1280, 720)]
    [InlineData("small", 1360, 100, 1360, 120, 640, 360)]
    public void F11_fills_the_monitor_the_window_is_on_and_gives_the_window_back(string monitor, int x, int y, int canvasX, int canvasY, int canvasWidth, int canvasHeight)
    {
        var screenOf = monitor == "wide" ? DesktopSession.Wide : DesktopSession.Small;
        var (windows, window) = StartLevel();
        var place = new ScreenRect(x, y, 640, 360);
        windows.MoveResize(window, place);
        Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out _));
        Thread.Sleep(Settle);

        session.Keys!.Press("F11");
        Assert.True(windows.WaitForPlace(window, screenOf, PlaceLimit, out var full), $"full screen left the window at {full}, not over the {monitor} monitor ({screenOf})");
        Thread.Sleep(Settle);
        var canvas = new ScreenRect(canvasX, canvasY, canvasWidth, canvasHeight);
        var screen = Shot($"full-screen-{monitor}", screenOf, (screenOf, canvas));
        Assert.Equal(canvas, screen.Drawn(screenOf));
        Assert.False(Paused(screen, canvas), "going full screen paused the level");

        Assert.True(windows.WaitForFocus(window, PlaceLimit), "the full-screen window does not hold the keyboard");
        session.Keys.Press("F11");
        Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out var back), $"leaving full screen left the window at {back}, not at {place}");
        Thread.Sleep(Settle);
        screen = Shot($"windowed-again-{monitor}", screenOf, (place, place));
        Assert.Equal(place, screen.Drawn(place));
        Assert.False(Paused(screen, place), "leaving full screen paused the level");
    }

    // Down and up again before the next frame, as a quick finger or a busy machine makes it: raylib's
    // pressed state never shows such a tap, the game's reading of keys does.
    [DesktopSessionFact]
    public void A_tap_of_f11_shorter_than_a_frame_still_switches_to_full_screen()
    {
        var (windows, window) = StartLevel();
        var place = new ScreenRect(200, 100, 640, 360);
        windows.MoveResize(window, place);
        Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out _));
        Thread.Sleep(Settle);

        session.Keys!.Press("F11", TimeSpan.Zero);

        Assert.True(windows.WaitForPlace(window, DesktopSession.Wide, PlaceLimit, out var full), $"the tap left the window at {full}");
    }

    // The window manager's own full screen (its key or menu) resizes the window over the monitor, and
    // the canvas follows; the game counts that as full screen, so F11 takes the window out of it.
    [DesktopSessionFact]
    public void F11_takes_the_window_out_of_the_window_managers_own_full_screen()
    {
        var (windows, window) = StartLevel();
        var place = new ScreenRect(200, 100, 640, 360);
        windows.MoveResize(window, place);
        Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out _));

        windows.MakeFullscreen(window);
        Assert.True(windows.WaitForPlace(window, DesktopSession.Wide, PlaceLimit, out var full), $"the window manager's full screen left the window at {full}");
        Thread.Sleep(Settle);
        var screen = Shot("window-manager-full-screen", DesktopSession.Wide, (DesktopSession.Wide, DesktopSession.Wide));
        Assert.Equal(DesktopSession.Wide, screen.Drawn(DesktopSession.Wide));

        session.Keys!.Press("F11");
        Assert.True(windows.WaitForPlace(window, place, PlaceLimit, out var back), $"F11 left the window at {back}, not at {place}");
        Thread.Sleep(Settle);
        screen = Shot("window-manager-full-screen-left", DesktopSession.Wide, (place, place));
        Assert.Equal(place, screen.Drawn(place));
        Assert.False(Paused(screen, place), "leaving full screen paused the level");
    }

    // The full-screen setting is kept: the next start opens full screen on the monitor the window
    // manager put the window on, and F11 then gives it the window of a first start, framed, 960×540.
    [DesktopSessionFact]
    public void A_game_started_full_screen_covers_its_monitor_and_f11_gives_it_a_framed_window()
    {
        var (windows, window) = StartLevel(settings: "{ \"fullscreen\": true }");
        Assert.True(windows.WaitForPlace(window, DesktopSession.Wide, PlaceLimit, out var full), $"the window started at {full}, not over the wide monitor");
        Thread.Sleep(Settle);
        Assert.Equal(DesktopSession.Wide, Shot("started-full-screen", DesktopSession.Wide, (DesktopSession.Wide, DesktopSession.Wide)).Drawn(DesktopSession.Wide));

        session.Keys!.Press("F11");
        Assert.True(SpinWait.SpinUntil(() => windows.Place(window) is { Width: 960, Height: 540 }, PlaceLimit), $"F11 left the window at {windows.Place(window)}");
        Thread.Sleep(Settle);
        var place = windows.Place(window);
        var screen = Shot("windowed-after-full-screen-start", DesktopSession.Wide, (place, place));
        Assert.True(place.Y > 0 && place.X >= 0 && place.X + place.Width <= DesktopSession.Wide.Width, $"the window at {place} is not framed on the wide monitor");
        Assert.Equal(place, screen.Drawn(place));
        Assert.False(Paused(screen, place), "leaving full screen paused the level");
    }

    [DesktopSessionFact]
    public void The_frames_close_button_ends_the_game()
    {
        var (windows, window) = StartLevel();
        var place = windows.Place(window);

        session.Keys!.ClickScreen(TitleButton(place, Close).X, TitleButton(place, Close).Y);

        var result = _games[^1].WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(result is not null, "a click on the close button left the game running");
        Assert.Equal(0, result.ExitCode);
    }

    private const int Close = 0, Minimise = 2;

    // jwm's default frame: a title bar 18 pixels high above the window's own area, its buttons (close,
    // maximise, minimise from the right) 25 pixels apart, the rightmost 13 pixels in from the edge.
    private static (int X, int Y) TitleButton(ScreenRect place, int fromRight) =>
        (place.X + place.Width - 13 - 25 * fromRight, place.Y - 11);

    /// <summary>Level 1 in a window of the session, shown and holding the keyboard; <paramref name="settings"/> is the player's settings file.</summary>
    private (WindowManagerClient Windows, IntPtr Window) StartLevel(bool autoPause = true, string? settings = null)
    {
        Assert.True(session.Problem is null, "no desktop session: " + session.Problem);
        var windows = session.Windows!;
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        settings ??= autoPause ? null : "{ \"pauseOnFocusLoss\": false }";
        if (settings is not null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        var game = VeldroonProgram.Start(["--mute", "--data-dir", data, "--level", "1"], new Dictionary<string, string?> { ["DISPLAY"] = session.Display });
        _games.Add(game);
        var window = windows.WaitForWindow(game.Id, WindowLimit);
        Assert.True(window != IntPtr.Zero, game.HasExited ? "the game ended before its window showed: " + game.WaitForExit(TimeSpan.Zero)?.Errors : "the game's window did not appear");
        windows.Activate(window);
        Assert.True(windows.WaitForFocus(window, WindowLimit), "the game's window never took the keyboard");
        Thread.Sleep(Settle * 2);
        return (windows, window);
    }

    /// <summary>
    /// What the screen shows in <paramref name="area"/>, saved under <paramref name="name"/>. Given where
    /// the canvas should be drawn in a window, it looks again until it is (a busy machine draws late),
    /// for a few seconds at most, and returns the last look either way.
    /// </summary>
    private ScreenImage Shot(string name, ScreenRect area, (ScreenRect Window, ScreenRect Canvas)? drawn = null)
    {
        var screen = session.Windows!.Capture(area);
        var until = DateTime.UtcNow + PlaceLimit;
        while (drawn is var (inWindow, canvas) && screen.Drawn(inWindow) != canvas && DateTime.UtcNow < until)
        {
            Thread.Sleep(50);
            screen = session.Windows.Capture(area);
        }
        var path = Path.Combine(session.ShotFolder, name + ".png");
        screen.Save(path);
        output.WriteLine($"{name}: {path}");
        return screen;
    }

    // The pause panel's box (120 × 124, centred on the 320 × 180 canvas) has a strip of its own colour
    // left of its buttons (96 wide): canvas x 102 to 110, y 30 to 150. The level itself is never that
    // colour there.
    private static bool Paused(ScreenImage screen, ScreenRect canvas)
    {
        var scale = canvas.Width / 320f;
        for (var y = 40; y <= 140; y += 10)
        {
            var (r, g, b) = screen[canvas.X + (int)(105 * scale), canvas.Y + (int)(y * scale)];
            if (Math.Abs(r - 43) > 24 || Math.Abs(g - 33) > 24 || Math.Abs(b - 64) > 24) return false;
        }
        return true;
    }
}

/// <summary>A test on <see cref="DesktopSession"/>; skipped, saying why, where the X server's dummy driver or jwm is not installed.</summary>
public sealed class DesktopSessionFactAttribute : FactAttribute
{
    public DesktopSessionFactAttribute() => Skip = DesktopSession.Missing;
}

/// <inheritdoc cref="DesktopSessionFactAttribute"/>
public sealed class DesktopSessionTheoryAttribute : TheoryAttribute
{
    public DesktopSessionTheoryAttribute() => Skip = DesktopSession.Missing;
}
