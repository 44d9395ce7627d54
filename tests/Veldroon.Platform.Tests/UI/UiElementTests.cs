/*
 * Checks the value rules of single UI elements by setting properties directly, with no drawing or
 * input. Fill amounts and slider values are clamped when set, and a slider passes its position on
 * to the image used as its fill. Labels turn whole numbers into text.
 */
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiElementTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        var image = new UiImage { FillAmount = set };

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(0.45f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-3f, 0f)]
    public void A_slider_value_is_clamped_into_its_range_and_shown_by_its_fill(float set, float expectedFill)
    {
        var engine = TestEngine.Create();
        var o = engine.CreateObject("Loading");
        var fill = o.AddComponent<UiImage>();
        var slider = new UiSlider { MinValue = 0f, MaxValue = 0.9f, Fill = fill };
        o.AddComponent(slider);

        slider.Value = set;

        // The fill shows the place within the range rather than the raw value: 0.45 out of 0..0.9
        // gives 0.5, and 2 is clamped to 0.9, which fills it completely.
        Assert.InRange(slider.Value, 0f, 0.9f);
        Assert.Equal(expectedFill, fill.FillAmount, 4);
    }

    [Fact]
    public void Number_setters_write_decimal_text_and_keep_the_same_string_when_nothing_changed()
    {
        var label = new UiLabel();

        label.SetNumber(7, "/20");
        Assert.Equal("7/20", label.Text);
        var shown = label.Text;
        label.SetNumber(7, "/20");
        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(shown, label.Text);

        label.SetNumbers(3, "/", 12);
        Assert.Equal("3/12", label.Text);
        label.SetNumber(-5);
        Assert.Equal("-5", label.Text);
        // The smallest int has no positive counterpart, which catches formatting that negates the
        // number first.
        label.SetNumbers(int.MinValue, " of ", int.MaxValue);
        Assert.Equal("-2147483648 of 2147483647", label.Text);
    }
}
