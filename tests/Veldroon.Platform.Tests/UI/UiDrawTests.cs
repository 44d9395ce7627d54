/*
 * Checks what the UI draws, in which order and in which colours, without a real screen. Draw runs
 * one canvas pass of the UiSystem into a recording device and returns the recorded calls, which
 * the tests compare by position, size and colour. The elements come from the shared UiFixture,
 * whose coordinates are relative to the parent element. Since drawing order also decides what lies
 * under the pointer, one test taps as well.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiDrawTests
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Blue = new(0, 0, 255);

    private readonly UiFixture _ui = new();
    private readonly RecordingRenderDevice _device = new();

    /// <summary>
    /// Tests that draw several times index the result from 0, so they rely on the list holding just
    /// the latest pass.
    /// </summary>
    private IReadOnlyList<DrawCall> Draw()
    {
        _device.BeginCanvas(Color.Black);
        _ui.Ui.Draw(_device);
        _device.EndCanvas();
        return _device.Calls;
    }

    private static (Vector2 Position, Vector2 Size, Color Color) Box(DrawCall call) => (call.Position, call.Size, call.Color);

    [Fact]
    public void Elements_draw_in_tree_order_with_the_fill_cutting_the_width_and_inactive_ones_left_out()
    {
        var panelObject = new SceneObject("Panel", _ui.Root);
        UiFixture.Place(panelObject, 0f, 0f, 100f, 50f);
        panelObject.AddComponent(new UiPanel { Color = Red });
        _ui.AddButton("Play", 10f, 10f, parent: panelObject);
        // Half filled, the 20 wide bar is expected to draw 10 wide from the same left edge.
        var bar = _ui.AddImage("Health", 40f, 10f, 20f, 10f, panelObject);
        (bar.Color, bar.FillAmount) = (Blue, 0.5f);
        _ui.AddImage("Hidden", 0f, 0f, 5f, 5f, panelObject).Object.SetActive(false);

        Assert.Equal(
        [
            (Vector2.Zero, new Vector2(100f, 50f), Red),
            (new Vector2(10f, 10f), new Vector2(20f, 20f), Color.White),
            (new Vector2(40f, 10f), new Vector2(10f, 10f), Blue),
        ], Draw().Select(Box));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_draws_on_top_and_takes_the_pointer_first()
    {
        var overlay = _ui.Engine.CreateObject("Overlay");
        overlay.AddComponent(new UiCanvas { SortOrder = 10 });
        var modal = _ui.AddImage("Modal", 0f, 0f, 320f, 180f, overlay);
        modal.Color = Red;
        // Created after the overlay but with the default sort order, so SortOrder, not creation
        // order, must decide which canvas is on top.
        var late = _ui.Engine.CreateObject("Hud");
        late.AddComponent<UiCanvas>();
        _ui.AddButton("Jump", 280f, 140f, parent: late);

        // The last call recorded is the one drawn on top.
        Assert.Equal(Red, Draw()[^1].Color);
        _ui.Tap(285f, 145f);
        // The tap lies inside the Jump button (280 to 300 by 140 to 160), but the full-size modal
        // image above takes it. An image without bindings still blocks what it covers.
        Assert.Empty(_ui.Calls);
    }

    [Fact]
    public void A_button_shows_its_state_and_the_focused_one_gets_a_frame()
    {
        var button = _ui.AddButton("Play", 10f, 10f);
        button.PressedColor = Blue;
        button.DisabledColor = Red;

        _ui.Input.Handle(InputEvent.PointerDown(new(15f, 15f)));
        Assert.Equal(Blue, Draw()[0].Color);
        // Lets go before the next check, which expects the button's normal colour again.
        _ui.Input.Handle(InputEvent.PointerUp(new(15f, 15f)));

        _ui.Ui.Focus(button);
        // Nine calls are expected: the button at index 0, four dark edges at 1 to 4 and four frame
        // edges at 5 to 8.
        var calls = Draw();
        // A dark line round the button, then the frame: it shows even on a button of the frame's colour.
        Assert.Equal([button.NormalColor, .. Enumerable.Repeat(_ui.Ui.FocusEdgeColor, 4), .. Enumerable.Repeat(_ui.Ui.FocusColor, 4)], calls.Select(c => c.Color));
        // The button covers 10 to 30. The dark line sits one unit outside it, starting at 9 and 20
        // + 2 = 22 long; the frame sits two outside, starting at 8 and 24 long.
        Assert.Equal((new Vector2(9f, 9f), new Vector2(22f, 1f)), (calls[1].Position, calls[1].Size));
        Assert.Equal((new Vector2(8f, 8f), new Vector2(24f, 1f)), (calls[5].Position, calls[5].Size));

        // Greyed out, it keeps the frame: the player still sees where focus is.
        button.Interactable = false;
        calls = Draw();
        Assert.Equal([Red, .. Enumerable.Repeat(_ui.Ui.FocusEdgeColor, 4), .. Enumerable.Repeat(_ui.Ui.FocusColor, 4)], calls.Select(c => c.Color));
    }

    /// <summary>
    /// Glyphs are 3 wide and start 4 apart, so "AA" is 3 + 1 + 3 = 7 wide. In a box 20 wide, that
    /// leaves 13 for right alignment and 6.5, cut to 6, for centre. Down the box, (10 - 3) / 2 =
    /// 3.5 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlign.Left, 0f)]
    [InlineData(UiTextAlign.Center, 6f)]
    [InlineData(UiTextAlign.Right, 13f)]
    public void A_label_draws_its_glyphs_aligned_across_and_centred_down_its_rectangle(UiTextAlign align, float firstX)
    {
        _ui.Ui.Font = PixelFont.FromSheet(SpriteFileParser.Parse(
            "color x #ffffff\nsize 3 3\nframe ?\nxxx\n..x\n.x.\nframe A\nxxx\nx.x\nxxx\n", "sprites/font.txt"));
        var o = new SceneObject("Gold", _ui.Root);
        UiFixture.Place(o, 0f, 0f, 20f, 10f);
        o.AddComponent(new UiLabel { Text = "AA", Align = align, Color = Blue });

        var calls = Draw();

        Assert.Equal([new Vector2(firstX, 3f), new Vector2(firstX + 4f, 3f)], calls.Select(c => c.Position));
        Assert.All(calls, c => Assert.Equal(Blue, c.Color));
    }
}
