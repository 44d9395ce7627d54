using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Shooters;

/// <summary>
/// A bar drawn in the world over an enemy, filled from the left. Its sprite sheet holds the bar's
/// frames from empty (frame 0) to full (the last), so every fill shows whole pixels; the fill picks the
/// nearest. The fill is kept within 0 to 1, and NaN counts as empty.
/// </summary>
public sealed class HealthBar : Behaviour, IContentValidation
{
    public SpriteRenderer? bar;

    private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    public string? Validate() =>
        bar?.Sprite is null ? $"HealthBar on '{Object.Path}' needs bar: a SpriteRenderer whose sheet runs from empty to full" : null;

    private void Show()
    {
        if (bar?.Sprite is not { } sprite) return;
        var last = sprite.Sheet.FrameCount - 1;
        bar.FrameIndex = (int)MathF.Round(fillAmount * last);
    }
}
