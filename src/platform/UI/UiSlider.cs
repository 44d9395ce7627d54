using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by the fill amount of its
/// <see cref="Fill"/> image (a loading bar, a volume setting). When interactable, a finger or the mouse
/// drags it: the value follows the pointer across the slider's width.
/// </summary>
public sealed class UiSlider : UiElement, IContentValidation
{
    public float MinValue;
    public float MaxValue = 1f;
    public UiImage? Fill;
    public Color BackgroundColor = Color.Transparent;
    public bool Interactable = true;

    private float _value;

    /// <summary>Clamped into the range; NaN counts as the minimum.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var low = Math.Min(MinValue, MaxValue);
            var high = Math.Max(MinValue, MaxValue);
            _value = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
            ShowValue();
        }
    }

    /// <summary>Where the value sits in the range, 0 to 1.</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);

    public string? Validate() => MaxValue > MinValue ? null : "MaxValue must be above MinValue";

    protected override void OnEnable() => Value = _value;

    internal void DragTo(float canvasX)
    {
        var rect = Rect;
        var along = rect.Width <= 0f ? 0f : Math.Clamp((canvasX - rect.X) / rect.Width, 0f, 1f);
        Value = MinValue + along * (MaxValue - MinValue);
    }

    private void ShowValue()
    {
        if (Fill is not null) Fill.FillAmount = NormalizedValue;
    }

    protected internal override void Draw(IRenderDevice device, PixelFont? font) => UiPaint.Fill(device, Rect, null, BackgroundColor);
}
