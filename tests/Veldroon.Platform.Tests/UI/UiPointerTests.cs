/*
 * Checks how taps, drags and several fingers at once reach the buttons, images and sliders of a
 * canvas. A test builds its own UiFixture, adds elements, then sends pointer events through Tap or
 * one by one through Input.Handle. Buttons report to the fixture's Calls list as name.press,
 * name.release and name.click, so comparing that list shows both which button was hit and in what
 * order. Elements added later lie on top of earlier siblings, and the covering tests depend on
 * that order.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiPointerTests
{
    [Fact]
    public void A_tap_on_a_button_presses_releases_and_clicks_it()
    {
        var ui = new UiFixture();
        ui.AddButton("Jump", 10f, 10f);

        ui.Tap(15f, 15f);

        Assert.Equal(["Jump.press", "Jump.release", "Jump.click"], ui.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_covering_image_takes_the_tap_so_the_button_beneath_gets_nothing(bool coverIsChildOfButton)
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Level7", 10f, 10f);
        // A child is placed from its button and a sibling from the root, so 0, 0 and 10, 10 both
        // put the image over the tapped point.
        if (coverIsChildOfButton) ui.AddImage("Lock", 0f, 0f, 20f, 20f, button.Object);
        else ui.AddImage("Lock", 10f, 10f, 20f, 20f);

        ui.Tap(15f, 15f);

        Assert.Empty(ui.Calls);
        // An empty call list would also fit a tap that hit nothing at all; the hit test proves
        // that the image took it.
        Assert.Equal("Lock", ui.Ui.HitTest(new Vector2(15f, 15f))?.Name);
    }

    [Fact]
    public void A_cover_that_is_switched_off_or_lets_the_pointer_through_blocks_nothing()
    {
        var ui = new UiFixture();
        ui.AddButton("Level7", 10f, 10f);
        var cover = ui.AddImage("Lock", 10f, 10f, 20f, 20f);
        var picture = ui.AddImage("Sparkle", 10f, 10f, 20f, 20f);
        // The two images are out of play in different ways: this one stays active but is no
        // raycast target, the other is inactive. If either still blocked, the click would be lost.
        picture.RaycastTarget = false;
        cover.Object.SetActive(false);

        ui.Tap(15f, 15f);

        Assert.Contains("Level7.click", ui.Calls);
    }

    [Fact]
    public void An_earlier_sibling_lies_beneath_a_later_one()
    {
        var ui = new UiFixture();
        ui.AddImage("Backdrop", 0f, 0f, 100f, 100f);
        ui.AddButton("Play", 10f, 10f);

        ui.Tap(15f, 15f);

        Assert.Equal(["Play.press", "Play.release", "Play.click"], ui.Calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_not_pressed_and_passes_nothing_to_what_lies_beneath()
    {
        var ui = new UiFixture();
        ui.AddButton("Beneath", 10f, 10f);
        var previous = ui.AddButton("PreviousPage", 10f, 10f);
        // PreviousPage was added last, so it lies on top. It must still take the hit while
        // disabled, or Beneath would report a click.
        previous.Interactable = false;

        ui.Tap(15f, 15f);

        Assert.Empty(ui.Calls);
    }

    [Fact]
    public void A_pointer_lifted_off_the_button_releases_it_without_a_click()
    {
        var ui = new UiFixture();
        var right = ui.AddButton("Right", 10f, 10f);

        ui.Input.Handle(InputEvent.PointerDown(new(15f, 15f)));
        Assert.True(right.IsPressed);
        ui.Input.Handle(InputEvent.PointerMove(new(200f, 100f)));
        ui.Input.Handle(InputEvent.PointerUp(new(200f, 100f)));

        // The release goes to the button that was pressed, not to whatever lies at (200, 100); the
        // click is dropped because the lift came elsewhere.
        Assert.Equal(["Right.press", "Right.release"], ui.Calls);
        Assert.False(right.IsPressed);
    }

    [Fact]
    public void A_held_button_made_non_interactable_still_gets_its_release_but_no_click()
    {
        var ui = new UiFixture();
        var next = ui.AddButton("NextPage", 10f, 10f);

        ui.Input.Handle(InputEvent.PointerDown(new(15f, 15f)));
        // Switched off between down and up: the release must still come, or the button would stay
        // held, while the click depends on the state at the lift.
        next.Interactable = false;
        ui.Input.Handle(InputEvent.PointerUp(new(15f, 15f)));

        Assert.Equal(["NextPage.press", "NextPage.release"], ui.Calls);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_and_each_lift_releases_its_own()
    {
        var ui = new UiFixture();
        ui.AddButton("Left", 10f, 140f);
        ui.AddButton("Jump", 280f, 140f);

        ui.Input.Handle(InputEvent.PointerDown(new(15f, 145f), pointer: 1));
        ui.Input.Handle(InputEvent.PointerDown(new(285f, 145f), pointer: 2));
        ui.Input.Handle(InputEvent.PointerUp(new(285f, 145f), pointer: 2));

        Assert.Equal(["Left.press", "Jump.press", "Jump.release", "Jump.click"], ui.Calls);

        ui.Input.Handle(InputEvent.PointerUp(new(15f, 145f), pointer: 1));
        // Lifting finger 1 over Left adds a release and then a click, so the release is second
        // from the end.
        Assert.Equal("Left.release", ui.Calls[^2]);
    }

    [Fact]
    public void A_slider_follows_the_pointer_that_drags_it()
    {
        var ui = new UiFixture();
        var o = new SceneObject("Volume", ui.Root);
        UiFixture.Place(o, 100f, 10f, 100f, 10f);
        var slider = o.AddComponent<UiSlider>();

        ui.Input.Handle(InputEvent.PointerDown(new(125f, 15f)));
        // The slider spans x 100 to 200, so a press at 125 gives (125 - 100) / 100 = 0.25.
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Input.Handle(InputEvent.PointerMove(new(400f, 50f)));
        ui.Input.Handle(InputEvent.PointerUp(new(400f, 50f)));
        ui.Input.Handle(InputEvent.PointerMove(new(150f, 15f)));

        // The drag to x 400 went past the right end and was clamped to 1. The last move came after
        // the lift; a slider still following would now read 0.5.
        Assert.Equal(1f, slider.Value);
    }
}
