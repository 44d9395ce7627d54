using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// A sprite stretched over its rectangle, or a solid box of <see cref="Color"/> when it has none. The
/// fill shows the image from the left edge up to that fraction of its width: health bars, progress.
/// </summary>
public sealed class UiImage : UiElement
{
    public Sprite? Sprite;

    /// <summary>The box colour, or the tint of the sprite (alpha included).</summary>
    public Color Color = Color.White;

    private float _fillAmount = 1f;

    /// <summary>How much of the width shows, from 0 to 1; anything outside is clamped, and NaN counts as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Draw(IRenderDevice device, PixelFont? font) => UiPaint.Fill(device, Rect, Sprite, Color, _fillAmount);
}
