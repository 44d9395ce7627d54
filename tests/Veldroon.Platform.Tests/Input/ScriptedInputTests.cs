using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.Tests.UI;

namespace Veldroon.Platform.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void A_script_reads_every_command_and_skips_comments_and_blank_lines()
    {
        var script = ScriptedInput.Parse("""
            # the first jump
            3 press jump

            5 release jump   # let go
            6 tap 12.5 170
            7 key Space down
            8 click Next Page
            2 key PadSouth up
            9 focus lost
            """, "level01.txt");

        Assert.Equal(
        [
            new(8, 2, ScriptAction.Key, "", default, InputKey.PadSouth, false),
            new(2, 3, ScriptAction.Press, "jump", default, InputKey.None, false),
            new(4, 5, ScriptAction.Release, "jump", default, InputKey.None, false),
            new(5, 6, ScriptAction.Tap, "", new Vector2(12.5f, 170f), InputKey.None, false),
            new(6, 7, ScriptAction.Key, "", default, InputKey.Space, true),
            new ScriptCommand(7, 8, ScriptAction.Click, "Next Page", default, InputKey.None, false),
            new(9, 9, ScriptAction.FocusLost, "", default, InputKey.None, false),
        ], script.Commands);
    }

    [Theory]
    [InlineData("3 jmup", "level01.txt: line 3: unknown command \"jmup\"")]
    [InlineData("3 pres jump", "level01.txt: line 3: unknown command \"pres\" (did you mean \"press\"?)")]
    [InlineData("x press jump", "level01.txt: line 3: a line starts with a frame number, not \"x\"")]
    [InlineData("-4 press jump", "level01.txt: line 3: a line starts with a frame number, not \"-4\"")]
    [InlineData("3", "level01.txt: line 3: a frame number needs a command after it")]
    [InlineData("3 press", "level01.txt: line 3: press takes a control name")]
    [InlineData("3 release jump now", "level01.txt: line 3: release takes a control name")]
    [InlineData("3 tap 10", "level01.txt: line 3: tap takes X and Y canvas pixels")]
    [InlineData("3 tap 10 ten", "level01.txt: line 3: \"ten\" is not a number")]
    [InlineData("3 tap 320 10", "level01.txt: line 3: 320 lies outside the 320×180 canvas")]
    [InlineData("3 key Spce down", "level01.txt: line 3: unknown key \"Spce\" (did you mean \"Space\"?)")]
    [InlineData("3 key Space pressed", "level01.txt: line 3: a key goes down or up, not \"pressed\"")]
    [InlineData("3 click", "level01.txt: line 3: click needs an object name")]
    [InlineData("3 pointer 0 down 10", "level01.txt: line 3: pointer takes a pointer number, down, up or move, and X and Y canvas pixels")]
    [InlineData("3 pointer -1 down 10 10", "level01.txt: line 3: \"-1\" is not a pointer number")]
    [InlineData("3 pointer 0 dwn 10 10", "level01.txt: line 3: a pointer goes down, up or moves, not \"dwn\" (did you mean \"down\"?)")]
    [InlineData("3 pointer 0 up 10 NaN", "level01.txt: line 3: \"NaN\" is not a number")]
    [InlineData("3 end now", "level01.txt: line 3: end takes nothing")]
    [InlineData("3 focus", "level01.txt: line 3: focus takes the word lost")]
    [InlineData("3 focus gained", "level01.txt: line 3: focus takes the word lost, not \"gained\"")]
    public void A_bad_line_is_a_content_error_naming_file_and_line(string bad, string message)
    {
        var error = Assert.Throws<ContentError>(() => ScriptedInput.Parse($"# replay\n1 press jump\n{bad}\n", "level01.txt"));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Recorded_pointer_events_keep_their_pointer_and_place_also_outside_the_canvas_and_end_sets_the_length()
    {
        // Unlike tap, pointer accepts places off the canvas, here (-4, 200), so a drag that leaves
        // the picture can be replayed. Pointer 0 equals the events built without a number.
        var script = ScriptedInput.Parse("2 pointer 0 down 300.25 170\n3 pointer 1 move -4 200\n4 pointer 0 up 300.25 170\n90 end\n", "rec.txt");

        Assert.Equal(
            [InputEvent.PointerDown(new Vector2(300.25f, 170f)), InputEvent.PointerMove(new Vector2(-4f, 200f), 1), InputEvent.PointerUp(new Vector2(300.25f, 170f))],
            script.Commands.Take(3).Select(c => c.Pointer));
        // The end line sets the script's length; a script without one has a null EndFrame, not the
        // frame of its last command.
        Assert.Equal(90, script.EndFrame);
        Assert.Null(ScriptedInput.Parse("2 press jump\n", "rec.txt").EndFrame);
    }

    [Fact]
    public void A_missing_script_file_is_a_content_error()
    {
        // The first argument is the path to open, the second the name shown in messages, which
        // keeps the machine's own path out of the error.
        var error = Assert.Throws<ContentError>(() => ScriptedInput.Load("/nonexistent/level01.txt", "replays/level01.txt"));

        Assert.Equal("replays/level01.txt: file: does not exist", error.Message);
    }

    [Fact]
    public void Commands_reach_the_buttons_on_their_frame_through_the_same_paths_as_the_player()
    {
        var ui = new UiFixture(InputBindings.Parse("""
            { "controls": { "jump": ["Space"] },
              "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter"] } }
            """, "input.json"));
        ui.AddButton("Jump", 280f, 140f, control: "jump");
        ui.AddButton("Restart", 10f, 10f);
        var frames = new List<string>();
        // The script covers each way to reach a button: by control name, by place, by key and by
        // object name. The frame 4 key goes down and up within one frame and must still give a
        // full click.
        ui.Input.Script = ScriptedInput.Parse("""
            0 press jump
            2 release jump
            3 tap 285 145
            4 key Space down
            4 key Space up
            5 click Restart
            """, "level01.txt");

        for (var i = 0; i < 6; i++)
        {
            // The first frame run has count 1, so the command for frame 0 is already due and goes
            // out there. The later ones appear on the frame they name, and frame 6 has nothing
            // left to play.
            ui.Engine.Frame(TestEngine.Frame);
            frames.Add($"{ui.Engine.Time.FrameCount}:{string.Join(",", ui.Calls)}");
            // Cleared after each frame, so an entry in frames lists only the calls of that frame.
            ui.Calls.Clear();
        }

        Assert.Equal(
        [
            "1:Jump.press",
            "2:Jump.release,Jump.click",
            "3:Jump.press,Jump.release,Jump.click",
            "4:Jump.press,Jump.release,Jump.click",
            "5:Restart.press,Restart.release,Restart.click",
            "6:",
        ], frames);
        Assert.True(ui.Input.Script.Finished);
    }

    [Fact]
    public void A_command_the_player_could_not_make_is_refused_with_a_warning_naming_the_line()
    {
        var ui = new UiFixture();
        var locked = ui.AddButton("Level7", 10f, 10f, control: "level");
        // The image spans (0, 0) to (20, 20) and covers the button's corner at (10, 10), so it
        // takes input meant for the button.
        ui.AddImage("Lock", 0f, 0f, 20f, 20f, locked.Object);
        ui.Input.Script = ScriptedInput.Parse("1 press level\n1 click Level7\n1 press sword\n1 tap 15 15\n", "replays/select.txt");

        ui.Engine.Frame(TestEngine.Frame);

        Assert.Empty(ui.Calls);
        Assert.Equal(
        [
            "warning: replays/select.txt: line 1: the button for control 'level' is covered or not interactable",
            "warning: replays/select.txt: line 2: the button for object 'Level7' is covered or not interactable",
            "warning: replays/select.txt: line 3: no live button for control 'sword'",
        ], ui.Engine.Log.Lines);
    }
}
