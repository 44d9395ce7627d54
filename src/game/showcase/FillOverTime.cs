using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Showcase;

/// <summary>
/// Fills an image and moves a slider from empty to full over a number of scaled seconds and starts
/// again, as a loading bar would; fill and value are not authored fields, so the showcase drives them.
/// </summary>
public sealed class FillOverTime : Behaviour
{
    public float seconds = 3f;
    public UiImage? image;
    public UiSlider? slider;

    protected override void Update()
    {
        var fraction = seconds <= 0f ? 1f : Time.Time % seconds / seconds;
        if (image is not null) image.FillAmount = fraction;
        if (slider is not null) slider.Value = slider.MinValue + fraction * (slider.MaxValue - slider.MinValue);
    }
}
