/*
 * Checks how direction keys move focus between buttons and how confirm and control keys choose the
 * button they press. Each test parses the same key bindings, lays out buttons by coordinates and
 * sends key events, with no engine frame in between, so the outcome depends on the layout and
 * state at the moment of the key. A button counts as reachable when it is interactable and nothing
 * covers it. Space is bound both to the "jump" control and to confirm, which the last test uses to
 * show which comes first.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiFocusTests
{
    private const string Bindings = """
        { "controls": { "jump": ["Space"] },
          "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter", "Space"] } }
        """;

    [Fact]
    public void Focus_moves_across_a_row_skipping_covered_and_non_interactable_buttons()
    {
        var ui = new UiFixture(InputBindings.Parse(Bindings, "input.json"));
        var first = ui.AddButton("Level1", 10f, 10f);
        var locked = ui.AddButton("Level2", 40f, 10f);
        // A child of the button, placed at its corner with the same size, so it covers the button
        // completely and makes it unreachable while it remains interactable.
        ui.AddImage("Lock", 0f, 0f, 20f, 20f, locked.Object);
        var disabled = ui.AddButton("Level3", 70f, 10f);
        disabled.Interactable = false;
        var open = ui.AddButton("Level4", 100f, 10f);

        ui.Key(InputKey.Right, true);
        // With nothing focused yet, the first direction key picks a starting button instead of
        // moving.
        Assert.Same(first, ui.Ui.Focused);
        ui.Key(InputKey.Right, false);
        ui.Key(InputKey.Right, true);
        // Level2 is covered and Level3 is not interactable, so one press goes from x 10 to x 100.
        Assert.Same(open, ui.Ui.Focused);

        ui.Key(InputKey.Enter, true);
        ui.Key(InputKey.Enter, false);
        Assert.Equal(["Level4.press", "Level4.release", "Level4.click"], ui.Calls);
    }

    [Fact]
    public void Focus_moves_to_the_nearest_button_in_the_direction_pressed()
    {
        var ui = new UiFixture(InputBindings.Parse(Bindings, "input.json"));
        var topLeft = ui.AddButton("A", 10f, 10f);
        ui.AddButton("B", 100f, 10f);
        // C is 50 lower and 5 to the right of A, while B is on A's own row and so is no candidate
        // for Down.
        var below = ui.AddButton("C", 15f, 60f);
        ui.Ui.Focus(topLeft);

        ui.Key(InputKey.Down, true);

        Assert.Same(below, ui.Ui.Focused);
    }

    [Fact]
    public void Confirm_does_nothing_once_the_focused_button_stopped_being_reachable()
    {
        var ui = new UiFixture(InputBindings.Parse(Bindings, "input.json"));
        var next = ui.AddButton("NextPage", 10f, 10f);
        ui.Ui.Focus(next);
        // Changed after the focus was set, so confirm must check the button when the key goes down
        // and not trust the earlier focus.
        next.Interactable = false;

        ui.Key(InputKey.Enter, true);
        ui.Key(InputKey.Enter, false);

        Assert.Empty(ui.Calls);
    }

    [Fact]
    public void A_key_presses_its_control_while_reachable_and_drives_focus_once_it_is_covered()
    {
        var ui = new UiFixture(InputBindings.Parse(Bindings, "input.json"));
        ui.AddButton("JumpButton", 280f, 140f, control: "jump");
        // Added after the jump button under the same root and as large as the canvas, so it lies
        // over that button.
        var panel = new SceneObject("GameOver", ui.Root);
        UiFixture.Place(panel, 0f, 0f, 320f, 180f);
        panel.AddComponent<UiPanel>();
        var restart = ui.AddButton("Restart", 150f, 80f, parent: panel);
        ui.Ui.Focus(restart);

        ui.Key(InputKey.Space, true);
        ui.Key(InputKey.Space, false);
        // The covered jump button cannot take Space, so the key falls through to confirm and
        // presses the focused Restart.
        Assert.Equal(["Restart.press", "Restart.release", "Restart.click"], ui.Calls);

        panel.SetActive(false);
        // Empties the list so that the last assertion sees just the second press.
        ui.Calls.Clear();
        ui.Key(InputKey.Space, true);
        ui.Key(InputKey.Space, false);
        // With the panel gone the jump button is reachable again, and its control takes Space
        // ahead of confirm.
        Assert.Equal(["JumpButton.press", "JumpButton.release", "JumpButton.click"], ui.Calls);
    }
}
