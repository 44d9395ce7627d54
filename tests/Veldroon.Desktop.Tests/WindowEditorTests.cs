using System.Text.Json;
using Veldroon.Game;
using Veldroon.Game.Flow.Checks;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Services;
using Xunit.Abstractions;

namespace Veldroon.Desktop.Tests;

/// <summary>
/// The level editor in its window, worked with the real mouse and keys through the X display: a level
/// made from nothing (a copy too many undone on the way), play-tested to its finish and saved with its
/// run as its script. The file it writes is then a level like any other: it builds headless, keeps the
/// level rules, and its script finishes it. Points are canvas pixels; the view opens at zoom 1 centred
/// 4 units right of the hero and at y = 3.2, so world (x, y) is canvas (160 + 16 (x − 4), 90 − 16 (y − 3.2)).
/// </summary>
[Collection(RealKeys.Name)]
public sealed class WindowEditorTests(RealKeys display, ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);
    private const float PaletteX = 270f;
    private const float TabsY = 21f;

    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-editor-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (float X, float Y) At(float x, float y) => (160f + 16f * (x - 4f), 90f - 16f * (y - 3.2f));

    // The palette's family tabs are 16 pixels wide from x = 238, its rows 12 pixels high from y = 29.
    private static float Tab(int family) => 238f + 16f * family + 8f;

    private static float PaletteRow(int row) => 29f + 12f * row + 6f;

    [DisplayFact]
    public void A_level_made_from_nothing_is_play_tested_to_its_finish_and_saved_with_its_script()
    {
        Assert.True(display.Session is not null, "cannot work the mouse on this display: " + display.Problem);
        var x = display.Session;
        var data = Path.Combine(_folder, "data");
        using var game = VeldroonProgram.Start(["--mute", "--data-dir", data, "--edit", "--new", "meadow"]);
        var window = x.WaitForWindow(game.Id, WindowLimit);
        Assert.True(window != IntPtr.Zero, game.HasExited ? "the editor ended before its window showed" : "the editor's window did not appear");
        Assert.True(x.Focus(window, WindowLimit), "the window never took the keyboard focus");
        Thread.Sleep(Settle * 4);

        // A step one tile high from x = 10 to 13, as a rectangle drawn with Shift.
        x.Click(window, 60, 5);
        x.KeyDown("Shift_L");
        x.Drag(window, At(10.5f, 0.5f), At(11.5f, 0.5f), At(12.5f, 0.5f));
        x.KeyUp("Shift_L");
        // A coin at x = 2, then nineteen copies a unit apart, each made from the one before.
        x.Click(window, PaletteX, PaletteRow(0));
        x.Click(window, At(2f, 1.5f).X, At(2f, 1.5f).Y);
        x.Click(window, 10, 5);
        x.Click(window, At(2f, 1.5f).X, At(2f, 1.5f).Y);
        x.KeyDown("Control_L");
        for (var i = 0; i < 19; i++) x.Press("d");
        // One copy too many, taken back; made again with redo and taken back again.
        x.Press("d");
        x.Press("z");
        x.Press("y");
        x.Press("z");
        x.KeyUp("Control_L");
        // Escape lets the last copy go, and the palette shows again in place of its fields.
        x.Press("Escape");
        // A beetle behind the start, and a checkpoint ahead of it, each from its family's tab.
        x.Click(window, Tab(1), TabsY);
        x.Click(window, PaletteX, PaletteRow(0));
        x.Click(window, At(-4f, 0f).X, At(-4f, 0f).Y);
        x.Click(window, Tab(2), TabsY);
        x.Click(window, PaletteX, PaletteRow(0));
        x.Click(window, At(7f, 0.5f).X, At(7f, 0.5f).Y);
        x.Press("Escape");
        // The finish gate, brought into the view with the arrows, dragged a unit nearer.
        for (var i = 0; i < 18; i++) x.Press("Right");
        var gate = (X: 160f + 16f * 4f, Y: 90f - 16f * (0.3f - 3.2f));
        x.Drag(window, gate, (gate.X - 8f, gate.Y), (gate.X - 16f, gate.Y));
        Thread.Sleep(Settle);

        // Play it: run right, jumping, until the finish.
        x.Press("F5");
        Thread.Sleep(Settle);
        x.KeyDown("Right");
        for (var i = 0; i < 16; i++)
        {
            x.Press("Up");
            Thread.Sleep(TimeSpan.FromSeconds(0.35));
        }
        x.KeyUp("Right");
        x.Press("Escape");
        Thread.Sleep(Settle);
        x.KeyDown("Control_L");
        x.Press("r");
        x.KeyUp("Control_L");
        Thread.Sleep(Settle);
        x.PressCloseButton(window);
        var result = game.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(result is not null, "the editor did not close with its window");
        output.WriteLine(result.Errors);

        var level = Path.Combine(data, "levels", "my-level-1.json");
        var script = Path.ChangeExtension(level, ".txt");
        Assert.True(File.Exists(level), "the level was not saved: " + string.Join(", ", Directory.GetFiles(data, "*", SearchOption.AllDirectories)));
        Assert.True(File.Exists(script), "the run was not saved as the level's script");
        var text = File.ReadAllText(level);
        Assert.Contains("templates/enemies/beetle.json", text, StringComparison.Ordinal);
        Assert.Contains("templates/checkpoint.json", text, StringComparison.Ordinal);
        Assert.Contains("\"FinishGate\": { \"position\": [25, 0] }", text, StringComparison.Ordinal);
        Assert.Equal(20, text.Split("templates/pickups/coin.json").Length - 1);

        Assert.Empty(Faults(level));
        var replay = File.ReadLines(script).ElementAt(1).TrimStart('#', ' ').Split(' ').Skip(2).ToList();
        var run = VeldroonProgram.Run(["--headless", .. replay.Select(word => word.Trim('\''))]);
        Assert.True(run.ExitCode == 0, run.Errors);
        using var report = JsonDocument.Parse(run.Output);
        var finish = report.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "LevelFlow/FinishScreen");
        Assert.True(finish.GetProperty("active").GetBoolean(), "the saved script does not bring the hero to the finish");
    }

    /// <summary>The level rules over the saved file, built as the content check builds a level.</summary>
    private static IReadOnlyList<LevelFault> Faults(string level)
    {
        using var host = GameHost.Create(new HostOptions { Headless = true, SceneFile = level }, VeldroonGame.Description, null, ProgressStore.InMemory(), DebugLog.InMemory());
        Assert.True(host.OpenStartScene(new HostOptions { Headless = true, SceneFile = level }), host.Engine.Scenes.LastError?.Message);
        var read = LevelReading.Read(host.Engine.Scenes.Active, level, Path.GetFileName(level), 1, out var problem);
        Assert.True(read is not null, problem);
        return LevelRules.Judge([read]);
    }
}
