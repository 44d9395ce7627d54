using Raylib_cs;
using Veldroon.Desktop.Audio;
using Veldroon.Desktop.Input;
using Veldroon.Desktop.Rendering;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Services;

namespace Veldroon.Desktop.Window;

/// <summary>
/// The game in a resizable window: each frame runs the engine on the real frame time, draws it into
/// the canvas and shows the canvas letterboxed at the largest whole scale. A content error, at start
/// or on a later scene load, replaces the game with a screen naming the file and the place.
/// A data folder that cannot be used, or another file that fails to be read or written, gets such a
/// screen too, and the program exits with code 2 once it is closed. A <c>--record</c> script that
/// cannot be opened ends the run at once with one line; one that cannot be written any more (a full
/// disk) stops the recording, says so over the game, and the program exits with code 1. A notice about progress that is not being saved shows for a few seconds over the game.
/// A screenshot is taken once the unscaled game clock (the sum of frame times, each clamped as the
/// engine clamps them) reaches the requested seconds; the error screen counts the same way. While
/// recording (<c>--record</c>) every frame is 1/60 s long, whatever the real frame took, so the
/// headless replay of the script runs the same frames. With <c>--watch</c> the scene file is built
/// again whenever it or a template it uses is saved; a content error stays on screen until a save
/// mends it.
/// </summary>
internal sealed class WindowHost
{
    public const int StartWidth = Platform.Devices.Canvas.Width * 3;
    public const int StartHeight = Platform.Devices.Canvas.Height * 3;
    private const int FramesPerSecond = 60;
    private const int FramesPerWatchPoll = 15;
    private const float DefaultScreenshotSeconds = 1f;
    private const string RecordingStopped = "Recording stopped: the script cannot be written.";

    private readonly HostOptions _options;
    private readonly NoticeBanner _notice = new();
    private ErrorScreen? _error;
    private InputRecorder? _recorder;
    private SceneWatch? _watch;
    // The data folder or a file the game needs could not be used: the window says why, then exits with code 2.
    private bool _cannotRun;
    private bool _recordingRefused;
    private bool _recordingFailureTold;

    public WindowHost(HostOptions options) => _options = options;

    /// <summary>
    /// Opens the window, builds the game with <paramref name="create"/> on the sound device, runs until the
    /// window is closed or the screenshot is written, and returns the exit code. The game is built, and its
    /// first scene opened, on a worker thread while the window opens (neither draws, and what the scene asks
    /// of the sound device waits for the first frame on this thread, which opened it), so start-up pays for the longer
    /// of the two rather than both. With --record the scene opens on the main thread once the window's
    /// input exists, as the recording wraps it first.
    /// </summary>
    public int Run(Func<RaylibAudioDevice, GameHost> create)
    {
        var screenshotPath = "";
        if (_options.ScreenshotFile is { } file && CanvasScreenshot.Prepare(file, out screenshotPath) is { } badPath)
        {
            Console.Error.WriteLine("veldroon: " + badPath);
            return CommandLine.UsageExitCode;
        }
        if (_options.RecordFile is { } record && InputRecording.Refusal(record) is { } refused)
        {
            Console.Error.WriteLine("veldroon: " + refused);
            return CommandLine.UsageExitCode;
        }
        using var display = DisplayCheck.Connect(out var noDisplay);
        if (display is null)
        {
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var audio = new RaylibAudioDevice(_options.Mute);
        if (!_options.Mute && !audio.IsReady) Console.Error.WriteLine(RaylibAudioDevice.NoDeviceMessage);
        var building = StartBuilding(create, audio);
        // raylib would stop the loop while the window is minimised; the game decides instead, pausing a
        // level as the focus goes (or running on, when the player turned that off).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Veldroon");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"veldroon: cannot open a window on the display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
            Abandon(building);
            audio.Dispose();
            return DisplayCheck.NoDisplayExitCode;
        }
        Raylib.SetWindowMinSize(Platform.Devices.Canvas.Width, Platform.Devices.Canvas.Height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FramesPerSecond);

        var devices = new DesktopDevices(new RaylibRenderDevice(), audio, new RaylibInputSource { ReportsFocusLoss = _options.ReplayFile is null });
        GameHost? game = null;
        int exit;
        try
        {
            game = Start(building, devices);
            exit = _recordingRefused ? CommandLine.UsageExitCode : Loop(game, devices, screenshotPath);
        }
        finally
        {
            _recorder?.Finish();
            game?.Dispose();
            devices.Input.Dispose();
            devices.Render.Dispose();
            Raylib.CloseWindow();
            // The sound device is left to the end of the process, which follows at once. Closing it
            // drains what the sound server still holds of the tune (PulseAudio: up to 1.4 s), and the
            // process stayed that long after its window had gone.
        }
        // The game ran to its end, but the script it was asked for is cut short.
        if (TellRecordingFailed() && exit == 0) exit = 1;
        return _cannotRun && exit == 0 ? CommandLine.UsageExitCode : exit;
    }

    /// <summary>Says once that the script stopped being written; true when it did.</summary>
    private bool TellRecordingFailed()
    {
        if (_recorder?.Failure is not { } failure) return false;
        if (!_recordingFailureTold) Console.Error.WriteLine($"veldroon: --record {_options.RecordFile}: {failure}");
        _recordingFailureTold = true;
        return true;
    }

    /// <summary>Waits for the game being built and opens its first scene; a content error on the way shows the error screen.</summary>
    private GameHost? Start(Task<BuiltGame> building, DesktopDevices devices)
    {
        GameHost game;
        BuiltGame built;
        try
        {
            // Rethrows what the build threw, as it was thrown.
            built = building.GetAwaiter().GetResult();
            game = built.Game;
            game.Input.Source = devices.Input;
        }
        catch (ContentError error)
        {
            ShowError(error);
            return null;
        }
        catch (DataFolderException error)
        {
            Console.Error.WriteLine("veldroon: " + error.Message);
            _error = new ErrorScreen(error);
            _cannotRun = true;
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ShowFailure(error);
            return null;
        }
        // A failed load has already gone to the debug log, which writes it to standard error.
        game.Engine.Scenes.LoadFailed += error => _error = new ErrorScreen(error);
        if (built.SceneOpened)
        {
            if (built.LoadFailed is { } failed) _error = new ErrorScreen(failed);
            if (built.OpenFailed is { } thrown) ShowError(thrown);
        }
        else if (!OpenFirstScene(game)) return game;
        if (_options.Watch && _options.SceneFile is { } scene) _watch = new SceneWatch(game, scene);
        return game;
    }

    /// <summary>
    /// Starts <see cref="Build"/> on a thread of its own; the task ends as the build does. Not
    /// <c>Task.Run</c>: the first one spends several milliseconds of the window's thread setting up the
    /// thread pool, before the window starts to open.
    /// </summary>
    private Task<BuiltGame> StartBuilding(Func<RaylibAudioDevice, GameHost> create, RaylibAudioDevice audio)
    {
        var built = new TaskCompletionSource<BuiltGame>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                built.SetResult(Build(create, audio));
            }
            catch (Exception thrown)
            {
                built.SetException(thrown);
            }
        })
        { IsBackground = true, Name = "game build" }.Start();
        return built.Task;
    }

    /// <summary>
    /// On the worker: builds the game and, unless a recording must wrap the window's input first, opens
    /// its first scene too. Nothing here may draw: errors are kept for the main thread to show.
    /// </summary>
    private BuiltGame Build(Func<RaylibAudioDevice, GameHost> create, RaylibAudioDevice audio)
    {
        var game = create(audio);
        if (_options.RecordFile is not null) return new BuiltGame(game, SceneOpened: false, null, null);
        ContentError? loadFailed = null;
        Action<ContentError> keep = error => loadFailed ??= error;
        game.Engine.Scenes.LoadFailed += keep;
        try
        {
            OpenStartScene(game);
            return new BuiltGame(game, SceneOpened: true, loadFailed, null);
        }
        catch (ContentError error)
        {
            return new BuiltGame(game, SceneOpened: true, loadFailed, error);
        }
        finally
        {
            game.Engine.Scenes.LoadFailed -= keep;
        }
    }

    private void OpenStartScene(GameHost game)
    {
        game.OpenStartScene(_options);
        // With --at-frame the window plays a script as a headless run does, on the same fixed frames.
        if (_options.ReplayFile is { } replay) game.Input.Script = ScriptedInput.Load(replay);
    }

    private sealed record BuiltGame(GameHost Game, bool SceneOpened, ContentError? LoadFailed, ContentError? OpenFailed);

    /// <summary>Starts the recording, when asked for, and opens the first scene; false when the script cannot be written, which ends the run.</summary>
    private bool OpenFirstScene(GameHost game)
    {
        // The recording starts before the first scene: its header names the store the hero is created from.
        if (_options.RecordFile is { } record)
        {
            try
            {
                _recorder = InputRecording.Start(game, _options, record);
            }
            catch (IOException problem)
            {
                Console.Error.WriteLine("veldroon: " + problem.Message);
                _recordingRefused = true;
                return false;
            }
        }
        try
        {
            OpenStartScene(game);
        }
        catch (ContentError error)
        {
            ShowError(error);
        }
        return true;
    }

    /// <summary>The window never opened: the game being built is closed again once it is done; what it failed with was for the window to show.</summary>
    private static void Abandon(Task<BuiltGame> building) =>
        building.ContinueWith(static done =>
        {
            if (done.IsCompletedSuccessfully) done.Result.Game.Dispose();
        }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(10));

    private int Loop(GameHost? game, DesktopDevices devices, string screenshotPath)
    {
        var engine = game?.Engine;
        var renderer = game?.Render;
        var elapsed = 0f;
        var settings = game?.Settings;
        using var window = new RaylibWindow();
        if (settings is not null) settings.Window = window;
        // The close button is read every frame, whatever the game shows; QUIT asks through the engine.
        for (var frame = 0L; !Raylib.WindowShouldClose() && engine?.QuitRequested != true; frame++)
        {
            // A failed rebuild shows its error through the scene manager; a good one takes the error screen away.
            if (frame % FramesPerWatchPoll == 0 && _watch is not null && _watch.Poll(out var broken) && broken is null) _error = null;
            // F11 goes by what the window is, not the setting: a window the window manager made full
            // screen reads as full screen, and F11 takes it out. The game's input reads the key as it
            // reads every key (a tap shorter than a frame counts), in the frame before; the error screen
            // reads no input, so there raylib's pressed state serves.
            var tapped = devices.Input.TakeFullscreenPress();
            if (engine is not null && _error is null ? tapped : Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                if (settings is not null) settings.SetFullscreen(!window.IsFullscreen);
                else window.SetFullscreen(!window.IsFullscreen);
            }
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            devices.Input.Box = box;

            var fixedFrames = _recorder is not null || _options.ScreenshotAtFrame is not null || engine?.WantsFixedFrames == true;
            var delta = fixedFrames ? HeadlessRunner.FrameSeconds : Raylib.GetFrameTime();
            elapsed += Math.Clamp(delta, 0f, GameClock.MaxFrameDelta);
            // A minimised window shows nothing: the game runs on (paused, unless AUTO PAUSE is off) but
            // draws nothing until it is back, which spares the processor; a screenshot still draws.
            var draw = !Raylib.IsWindowMinimized() || _options.ScreenshotFile is not null;
            RunFrame(engine, renderer, devices.Render, delta, draw);
            if (_error is null && engine is not null)
            {
                var recording = TellRecordingFailed() ? RecordingStopped : null;
                _notice.Update(engine.Store.NotSavedNotice ?? settings?.NotSavedNotice ?? recording, delta);
                if (draw) _notice.Draw(devices.Render);
            }

            Raylib.BeginDrawing();
            if (draw) devices.Render.Present(box);
            Raylib.EndDrawing();

            var due = _options.ScreenshotAtFrame is { } atFrame ? frame + 1 >= atFrame : elapsed >= (_options.ScreenshotAfterSeconds ?? DefaultScreenshotSeconds);
            if (_options.ScreenshotFile is not null && due)
                return SaveScreenshot(devices.Render, screenshotPath);
            if (frame + 1 >= _options.Frames) return 0;
        }
        return 0;
    }

    private void RunFrame(Engine? engine, RenderSystem? renderer, RaylibRenderDevice device, float delta, bool draw)
    {
        if (_error is null && engine is not null)
        {
            try
            {
                engine.Frame(delta);
            }
            catch (ContentError error)
            {
                ShowError(error);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                ShowFailure(error);
            }
        }
        if (!draw) return;
        if (_error is not null) _error.Draw(device);
        else renderer?.Draw(device);
    }

    private void ShowError(ContentError error)
    {
        Console.Error.WriteLine("veldroon: " + error.Message);
        _error = new ErrorScreen(error);
    }

    /// <summary>A file the game needed failed in a way no content error describes: the window says so instead of closing.</summary>
    private void ShowFailure(Exception error)
    {
        Console.Error.WriteLine("veldroon: " + error.Message);
        _error = new ErrorScreen("File error", error.Message);
        _cannotRun = true;
    }

    private static int SaveScreenshot(RaylibRenderDevice device, string path)
    {
        if (CanvasScreenshot.Save(device, path) is { } problem)
        {
            Console.Error.WriteLine("veldroon: " + problem);
            return 1;
        }
        Console.WriteLine($"veldroon: screenshot saved to {path}");
        return 0;
    }
}
