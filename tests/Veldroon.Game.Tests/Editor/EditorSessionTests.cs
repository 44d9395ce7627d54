/*
 * Drives the level editor inside a headless game, from opening a target through editing, saving
 * and play-testing. Most tests open a copy of a new-level scene in a temporary folder, then send
 * input events to the session or call its level directly, and check the document text, status line
 * or files. Each test has its own game and folder. Some results appear only once the engine has
 * run a frame, so tests step frames by hand between acting and checking. The longest test records
 * a run, saves it as a script and replays it in a second game.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Veldroon.Game.Editor;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Rendering;
using Xunit;

namespace Veldroon.Game.Tests.Editor;

/// <summary>The editor in a headless game: what it opens, what it refuses, and what a play-test leaves behind.</summary>
public sealed partial class EditorSessionTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder or
    /// the game.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("veldroon-edit-").FullName;

    public void Dispose()
    {
        // The session is closed while its engine still exists; a test that opened none gets null
        // here.
        LevelEditor.Session(_game.Engine)?.Close();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Works on a copy, so that Save writes to the temporary folder and leaves the content alone.
    /// The file name is fixed and File.Copy does not overwrite, so call it once per test.
    /// </summary>
    private EditorSession OpenCopyOfNew(string world = "caves")
    {
        var file = Path.Combine(_folder, "mine.json");
        File.Copy(Path.Combine(_game.Host.Content.Root, "scenes", "editor", $"new-{world}.json"), file);
        LevelEditor.Open(_game.Engine, new EditTarget.SceneFile(file));
        return LevelEditor.Session(_game.Engine)!;
    }

    [Theory]
    [InlineData("5", "there is no world \"5\"")]
    [InlineData("moon", "there is no world \"moon\"")]
    public void An_unknown_world_is_refused_by_name(string world, string message)
    {
        var error = Assert.Throws<ContentError>(() => LevelEditor.Open(_game.Engine, new EditTarget.NewLevel(world)));
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(49)]
    public void A_number_that_is_no_level_is_refused(int level)
    {
        var error = Assert.Throws<ContentError>(() => LevelEditor.Open(_game.Engine, new EditTarget.ShippedLevel(level)));
        Assert.Contains($"there is no level {level}", error.Message);
    }

    [Fact]
    public void A_damaged_scene_file_is_refused_with_its_place_and_the_file_is_left_as_it_was()
    {
        var file = Path.Combine(_folder, "bad.json");
        File.WriteAllText(file, "{ \"objects\": [ { \"name\": ");
        var error = Assert.Throws<ContentError>(() => LevelEditor.Open(_game.Engine, new EditTarget.SceneFile(file)));
        // The text is 25 characters long, so column 26 is the place just past its end, where the
        // value is missing.
        Assert.Contains("line 1, column 26", error.Message);
        Assert.Equal("{ \"objects\": [ { \"name\": ", File.ReadAllText(file));
    }

    [Fact]
    public void A_file_that_is_no_plain_file_or_is_missing_is_refused_without_reading_it()
    {
        var pipe = Path.Combine(_folder, "level.fifo");
        // Opening a named pipe to read waits for a writer, and none comes here, so an editor that
        // tried to read it would hang. The test needs the mkfifo command, and waits for it so that
        // the pipe exists before Open.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        Assert.Contains("named pipe", Assert.Throws<ContentError>(() => LevelEditor.Open(_game.Engine, new EditTarget.SceneFile(pipe))).Message);
        Assert.Contains("does not exist", Assert.Throws<ContentError>(() => LevelEditor.Open(_game.Engine, new EditTarget.SceneFile(Path.Combine(_folder, "none.json")))).Message);
    }

    [Fact]
    public void Every_new_level_starts_with_no_fault_but_the_gold_it_lacks()
    {
        // A world can be given as a number too: "1" opens here, while "5" is refused above.
        foreach (var world in (string[])["1", "caves", "coast", "castle"])
        {
            LevelEditor.Open(_game.Engine, new EditTarget.NewLevel(world));
            var session = LevelEditor.Session(_game.Engine)!;
            Assert.Null(session.Problem);
            Assert.Equal(["gold"], session.Faults.Select(fault => fault.Check));
        }
        // Each opening closes the editor before it: one is left in the frame.
        Assert.Single(_game.Engine.Systems.OfType<EditorSession>());
    }

    [Fact]
    public void A_new_level_has_a_solid_top_row_exactly_when_every_shipped_level_of_its_world_has_one()
    {
        var scenes = Path.Combine(_game.Host.Content.Root, "scenes");
        foreach (var world in (string[])["meadow", "caves", "coast", "castle"])
        {
            // The world is found by plain text search, so the scene files must write the pair with
            // one space after the colon.
            var shipped = Directory.GetFiles(scenes, "level*.json").Where(file => File.ReadAllText(file).Contains($"\"world\": \"{world}\"")).ToList();
            Assert.NotEmpty(shipped);
            // Compares two truths: if every shipped level of the world is roofed, the new one must
            // be, and if even one is open, the new one must be open. The world's name is the
            // failure message.
            Assert.True(shipped.All(Roofed) == Roofed(Path.Combine(scenes, "editor", $"new-{world}.json")), world);
        }
    }

    /// <summary>
    /// True when the first row is not empty and holds only '#'. A scene without a match gives an
    /// empty group, and so false.
    /// </summary>
    private static bool Roofed(string scene) => TopRow().Match(File.ReadAllText(scene)).Groups[1].Value is { Length: > 0 } top && top.All(cell => cell == '#');

    /// <summary>
    /// Captures the first string of a "Rows" list, which may start on the line after the bracket.
    /// </summary>
    [GeneratedRegex("\"Rows\": \\[\\s*\"([^\"]*)\"")]
    private static partial Regex TopRow();

    [Fact]
    public void Saving_writes_the_file_and_a_change_marks_the_level_unsaved_until_then()
    {
        var session = OpenCopyOfNew();
        var path = session.ScenePath!;
        var before = File.ReadAllText(path);
        session.Level.Place("templates/pickups/coin.json", "Coin", new Vector2(3, 1));
        Assert.True(session.IsDirty);
        Assert.Equal(before, File.ReadAllText(path));
        session.Save();
        Assert.False(session.IsDirty);
        Assert.Contains("\"Coin1\"", File.ReadAllText(path));
    }

    [Fact]
    public void A_play_test_gives_back_the_store_and_the_editor_and_a_run_short_of_the_finish_makes_no_script()
    {
        var session = OpenCopyOfNew();
        // The value 3 set before the play-test must come back after it, although the run itself
        // changes it to 1 below.
        _game.Store.Set("canKapasite", 3);
        // An input source that reports nothing keeps the hero from being steered, so the run
        // cannot be carried to the finish by input.
        _game.Host.Input.Source = new NoDevices();
        session.StartPlayTest();
        _game.Engine.Frame(GameFixture.FrameSeconds);
        Assert.True(_game.Engine.WantsFixedFrames);
        Assert.Equal("play-test", _game.Engine.Scenes.Active.Name);
        _game.Store.Set("canKapasite", 1);

        // Intercept returns true when the session takes the event, so this Escape ends the
        // play-test. The frame after it lets the editor's state return before the checks.
        Assert.True(session.Intercept(InputEvent.KeyDown(InputKey.Escape)));
        _game.Engine.Frame(GameFixture.FrameSeconds);

        Assert.False(session.IsPlayTesting);
        Assert.False(_game.Engine.WantsFixedFrames);
        Assert.Equal(3, _game.Store.Get("canKapasite"));
        Assert.False(session.HasFinishedRun);
        Assert.Equal("THE RUN DID NOT REACH THE FINISH", session.Status);
        // With no finished run to keep, SaveRun must leave no script beside the scene.
        session.SaveRun();
        Assert.False(File.Exists(Path.ChangeExtension(session.ScenePath!, ".txt")));
    }

    [Fact]
    public void Undo_and_redo_come_by_the_keys_and_escape_steps_back_before_it_leaves()
    {
        var session = OpenCopyOfNew();
        var original = session.Level.Document.Text;
        session.Level.Place("templates/pickups/coin.json", "Coin", new Vector2(3, 1));
        var placed = session.Level.Document.Text;
        Press(session, InputKey.LeftControl, InputKey.Z);
        Assert.Equal(original, session.Level.Document.Text);
        Press(session, InputKey.LeftControl, InputKey.LeftShift, InputKey.Z);
        Assert.Equal(placed, session.Level.Document.Text);

        // Escape goes back one stage at a time: first from the Ground tool to Select, then to a
        // warning, as the redone coin is unsaved, and only the third press closes the session.
        session.Choose(EditorTool.Ground);
        Press(session, InputKey.Escape);
        Assert.Equal(EditorTool.Select, session.Tool);
        Press(session, InputKey.Escape);
        Assert.StartsWith("UNSAVED CHANGES", session.Status);
        Assert.False(session.IsClosed);
        Press(session, InputKey.Escape);
        Assert.True(session.IsClosed);
        Assert.Empty(_game.Engine.Systems.OfType<EditorSession>());
    }

    [Theory]
    [InlineData("templates/enemies/beetle.json", "hiz,sinirliHareket,PointA,PointB")]
    [InlineData("templates/mechanics/jump-pad.json", "firlatmaGucu")]
    [InlineData("templates/pickups/coin.json", "")]
    public void A_picked_object_shows_the_fields_the_catalogue_lists_for_it_in_order(string template, string shown)
    {
        var session = OpenCopyOfNew();
        session.Level.Place(template, "Picked", new Vector2(3, 1));
        var item = session.Items.Single(found => found.Template == template);
        Click(session, session.CanvasOf(item.Position + new Vector2(0, 0.3f)));
        Assert.Equal([item], session.Selection);
        Assert.Equal(shown.Split(',', StringSplitOptions.RemoveEmptyEntries), session.ShownFields);
        // A walker's running state is no setting of the level's.
        Assert.DoesNotContain("canli", session.ShownFields);
    }

    /// <summary>
    /// Keys are written with spaces between them and go to the end of the value already there, so a
    /// leading Backspace removes its last character. The refused cases are an empty text, a sign
    /// and point without digits, a minus in the middle, a second point, a fraction in a
    /// whole-number field, and ten nines, which exceed the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("templates/enemies/beetle.json", "BocekHareket", "hiz", "Backspace 2 . 5", "2.5")]
    [InlineData("templates/enemies/beetle.json", "BocekHareket", "hiz", "Backspace - . 7 5", "-0.75")]
    [InlineData("templates/pickups/rum-chest.json", "Sandik", "romsayisi", "Backspace 1 2", "12")]
    [InlineData("templates/enemies/beetle.json", "BocekHareket", "hiz", "Backspace", null)]
    [InlineData("templates/enemies/beetle.json", "BocekHareket", "hiz", "Backspace - .", null)]
    [InlineData("templates/enemies/beetle.json", "BocekHareket", "hiz", "Backspace 1 - 2", null)]
    [InlineData("templates/enemies/beetle.json", "BocekHareket", "hiz", ". 5 .", null)]
    [InlineData("templates/pickups/rum-chest.json", "Sandik", "romsayisi", ". 5", null)]
    [InlineData("templates/pickups/rum-chest.json", "Sandik", "romsayisi", "9 9 9 9 9 9 9 9 9 9", null)]
    public void A_number_typed_into_the_first_field_is_set_as_one_change_or_refused_without_one(
        string template, string component, string field, string keys, string? set)
    {
        var session = OpenCopyOfNew();
        var item = PickPlaced(session, template);
        // Taken after the object is placed, so that undoing the typed number returns to the placed
        // object and not to the empty level.
        var before = session.Level.Document.Text;
        // Tab goes to the first field and Enter starts typing into it.
        Press(session, InputKey.Tab);
        Press(session, InputKey.Enter);
        Assert.NotNull(session.Typed);
        // Digit keys follow one another in the enum, so '7' - '0' = 7 steps from Digit0 gives
        // Digit7.
        foreach (var key in keys.Split(' ')) Press(session, key switch { "." => InputKey.Period, "-" => InputKey.Minus, "Backspace" => InputKey.Backspace, _ => InputKey.Digit0 + (key[0] - '0') });
        Press(session, InputKey.Enter);

        if (set is null)
        {
            // A refused text stays open for correction. Escape then drops the typing alone: the
            // object remains selected and the document unchanged.
            Assert.StartsWith("NOT A", session.Status);
            Assert.NotNull(session.Typed);
            Assert.Equal(before, session.Level.Document.Text);
            Press(session, InputKey.Escape);
            Assert.Null(session.Typed);
            Assert.Equal([item], session.Selection);
            Assert.Equal(before, session.Level.Document.Text);
            return;
        }
        Assert.Null(session.Typed);
        // Raw is the number as written in the scene, so this also checks its form: the keys "- . 7
        // 5" are stored as -0.75.
        Assert.Equal(set, (session.Level.Field(item.Holder, component, field) as JsonScalar)?.Raw);
        session.Undo();
        Assert.Equal(before, session.Level.Document.Text);
    }

    [Fact]
    public void A_press_on_a_value_types_into_it_and_escape_leaves_it_as_it_was()
    {
        var session = OpenCopyOfNew();
        var item = PickPlaced(session, "templates/mechanics/jump-pad.json");
        var before = session.Level.Document.Text;
        // The panel is drawn before each press on it, here and again after the Escape below. The
        // recording device stands in for a window.
        session.Draw(new RecordingRenderDevice());
        // The first field's value, right of its name in the panel.
        Click(session, new Vector2(290, 50));
        // Typing starts from the current value, so 5 is added to "17" and gives "175".
        Assert.Equal("17", session.Typed);
        Press(session, InputKey.Digit5);
        Assert.Equal("175", session.Typed);
        Press(session, InputKey.Escape);
        Assert.Null(session.Typed);
        Assert.Equal([item], session.Selection);
        Assert.Equal(before, session.Level.Document.Text);

        session.Draw(new RecordingRenderDevice());
        Click(session, new Vector2(290, 50));
        // From "17", Backspace leaves "1" and the 2 makes "12".
        Press(session, InputKey.Backspace, InputKey.Digit2);
        Press(session, InputKey.Enter);
        Assert.Equal("12", (session.Level.Field(item.Holder, "zipzipZiplat", "firlatmaGucu") as JsonScalar)?.Raw);
    }

    /// <summary>
    /// Places an object and selects it by a click 0.3 units above its position. Single requires
    /// that the level holds no other object of that template, and the selection check stops the
    /// test early if the click hit something else.
    /// </summary>
    private static EditItem PickPlaced(EditorSession session, string template)
    {
        session.Level.Place(template, "Picked", new Vector2(3, 1));
        var item = session.Items.Single(found => found.Template == template);
        Click(session, session.CanvasOf(item.Position + new Vector2(0, 0.3f)));
        Assert.Equal([item], session.Selection);
        return item;
    }

    [Fact]
    public void A_shipped_level_opened_and_saved_through_the_editor_is_the_same_bytes()
    {
        var file = Path.Combine(_folder, "level13.json");
        File.Copy(Path.Combine(_game.Host.Content.Root, "scenes", "level13.json"), file);
        // Bytes are compared, not parsed scenes, so a change in spacing, line endings or number
        // form also fails.
        var original = File.ReadAllBytes(file);
        LevelEditor.Open(_game.Engine, new EditTarget.SceneFile(file));
        var session = LevelEditor.Session(_game.Engine)!;
        Assert.Empty(session.Faults);
        session.Save();
        Assert.Equal(original, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_level_that_cannot_be_built_shows_why_and_is_not_play_tested()
    {
        var session = OpenCopyOfNew();
        session.Level.Place("templates/pickups/no-such.json", "Nothing", new Vector2(3, 1));
        // The problem is looked at only after a frame, both here and after the undo below, since
        // the level is judged again as the engine runs.
        _game.Engine.Frame(GameFixture.FrameSeconds);
        Assert.Contains("no-such.json", session.Problem);
        // While the level has a problem, the call starts nothing and puts the reason in the
        // status.
        session.StartPlayTest();
        Assert.False(session.IsPlayTesting);
        Assert.StartsWith("THE LEVEL CANNOT BE BUILT", session.Status);
        session.Undo();
        _game.Engine.Frame(GameFixture.FrameSeconds);
        Assert.Null(session.Problem);
    }

    [Fact]
    public void An_arrow_moves_the_view_a_unit_and_held_it_scrolls_on_until_let_go()
    {
        var session = OpenCopyOfNew();
        // The pointer stays at this canvas point throughout, so any change in the cursor's level
        // position comes from the view moving.
        session.Intercept(InputEvent.PointerMove(new Vector2(60, 100)));
        var start = session.Cursor.X;
        session.Intercept(InputEvent.KeyDown(InputKey.Right));
        Assert.Equal(start + 1f, session.Cursor.X, 0.07f);
        for (var frame = 0; frame < 60; frame++) _game.Engine.Frame(GameFixture.FrameSeconds);
        // The press itself moves one unit, and holding adds 12 * 0.7 = 8.4, so the cursor should
        // stand about 9.4 units from the start after 60 frames.
        Assert.Equal(start + 1f + 12f * 0.7f, session.Cursor.X, 0.3f);
        session.Intercept(InputEvent.KeyUp(InputKey.Right));
        var stopped = session.Cursor.X;
        for (var frame = 0; frame < 30; frame++) _game.Engine.Frame(GameFixture.FrameSeconds);
        // No tolerance here: once the key is up, the view must stand still.
        Assert.Equal(stopped, session.Cursor.X);
    }

    [Fact]
    public void Keys_held_when_the_window_loses_the_keyboard_count_as_let_go()
    {
        var session = OpenCopyOfNew();
        var original = session.Level.Document.Text;
        session.Level.Place("templates/pickups/coin.json", "Coin", new Vector2(3, 1));
        session.Intercept(InputEvent.KeyDown(InputKey.LeftControl));
        // Control gets no KeyUp of its own. Were it still counted as held, the Z below would undo
        // the coin and bring back the original text.
        session.Intercept(InputEvent.FocusLost());
        // Z alone after the focus came back: no undo, as Control came up unseen.
        Press(session, InputKey.Z);
        Assert.NotEqual(original, session.Level.Document.Text);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_and_stops_at_either_end()
    {
        var session = OpenCopyOfNew();
        var pointer = new Vector2(60, 100);
        session.Intercept(InputEvent.PointerMove(pointer));
        // The level position under the pointer before zooming; afterwards it may differ by less
        // than 1/16 = 0.0625 of a unit.
        var under = session.Cursor;
        session.Intercept(InputEvent.Wheel(1));
        Assert.Equal(2f, session.Zoom);
        Assert.True(Vector2.Distance(under, session.Cursor) < 1f / 16f, $"{under} moved to {session.Cursor}");
        session.Intercept(InputEvent.Wheel(1));
        Assert.Equal(2f, session.Zoom);
        foreach (var _ in Enumerable.Range(0, 4)) session.Intercept(InputEvent.Wheel(-1));
        Assert.Equal(0.25f, session.Zoom);
    }

    // The finish gate two units ahead of the hero: holding right from the first frame reaches it.
    [Fact]
    public void A_run_to_the_finish_is_kept_as_a_script_that_finishes_the_saved_level_on_the_same_frame()
    {
        var session = OpenCopyOfNew("meadow");
        // The replaying game below is prepared by the same call, so both runs start from the same
        // kind of store; a difference there could shift the finishing frame.
        Veldroon.Game.Flow.DirectStart.Prepare(_game.Store);
        var gate = session.Items.Single(item => item.Path.EndsWith("/FinishGate", StringComparison.Ordinal));
        session.Level.SetPosition(gate, new Vector2(3, 0));
        // Twenty coins from x = -8 to -8 + 19 * 0.5 = 1.5, for the gold a new level lacks.
        for (var i = 0; i < 20; i++) session.Level.Place("templates/pickups/coin.json", "Coin", new Vector2(-8 + i * 0.5f, 1));
        // This frame passes before the source is swapped, so the edits are taken in before F5
        // arrives.
        _game.Engine.Frame(GameFixture.FrameSeconds);
        _game.Host.Input.Source = new F5ThenRight();
        // The first of these frames brings F5 and the second presses Right; the rest leave time to
        // reach the gate.
        for (var frame = 0; frame < 120; frame++) _game.Engine.Frame(GameFixture.FrameSeconds);
        session.Intercept(InputEvent.KeyDown(InputKey.Escape));
        Assert.True(session.HasFinishedRun, session.Status);

        session.SaveRun();
        var script = Path.ChangeExtension(session.ScenePath!, ".txt");
        var lines = File.ReadAllLines(script);
        // The script's first line tells the finishing frame, which is read back below. The key
        // press stands at frame 1, the level's first, and the last line marks the end.
        Assert.Contains("reaches the finish at frame", lines[0]);
        Assert.Equal("1 key Right down", lines[2]);
        Assert.EndsWith(" end", lines[^1]);

        using var replay = new GameFixture();
        Veldroon.Game.Flow.DirectStart.Prepare(replay.Store);
        Assert.True(replay.Host.OpenStartScene(new HostOptions { Headless = true, SceneFile = session.ScenePath }));
        replay.Host.Input.Script = ScriptedInput.Load(script);
        // Takes the digits between "frame " and the next point: "at frame 90." would give 90.
        var finished = int.Parse(lines[0].Split("frame ")[1].Split('.')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Runs one frame fewer than the finish, for 90 that is 89, and checks that the screen is
        // not yet up. The single frame after it must bring the screen, which pins the finish to
        // the exact frame.
        for (var frame = 1; frame < finished; frame++) replay.Engine.Frame(GameFixture.FrameSeconds);
        Assert.False(replay.Engine.Find("FinishScreen")?.ActiveSelf ?? false, "the replay finished early");
        replay.Engine.Frame(GameFixture.FrameSeconds);
        Assert.True(replay.Engine.Find("FinishScreen")?.ActiveSelf, "the replay did not finish on the frame the play-test did");
    }

    /// <summary>F5 in the first frame, as the editor gets it; Right held from the next, the level's first.</summary>
    private sealed class F5ThenRight : IInputSource
    {
        /// <summary>
        /// Counts polls, with one expected per frame. Right is never released, so it stays held to
        /// the end of the run.
        /// </summary>
        private int _polls;

        public void Poll(List<InputEvent> events)
        {
            if (_polls == 0) events.Add(InputEvent.KeyDown(InputKey.F5));
            if (_polls == 1) events.Add(InputEvent.KeyDown(InputKey.Right));
            _polls++;
        }
    }

    private static void Click(EditorSession session, Vector2 at)
    {
        session.Intercept(InputEvent.PointerMove(at));
        session.Intercept(InputEvent.PointerDown(at));
        session.Intercept(InputEvent.PointerUp(at));
    }

    /// <summary>
    /// Presses all keys in order before releasing any, then lets go in reverse, so LeftControl is
    /// still down when Z arrives.
    /// </summary>
    private static void Press(EditorSession session, params InputKey[] keys)
    {
        foreach (var key in keys) session.Intercept(InputEvent.KeyDown(key));
        foreach (var key in keys.Reverse()) session.Intercept(InputEvent.KeyUp(key));
    }

    private sealed class NoDevices : IInputSource
    {
        public void Poll(List<InputEvent> events) { }
    }
}
