using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// The background of a menu, a dialog or a HUD strip, with an optional one-pixel frame. It takes the
/// pointer by default, so a modal panel keeps touches away from whatever lies beneath it.
/// </summary>
public sealed class UiPanel : UiElement
{
    public Color Color = new(0, 0, 0, 160);
    public Color BorderColor = Color.Transparent;

    protected internal override void Draw(IRenderDevice device, PixelFont? font)
    {
        var rect = Rect;
        UiPaint.Fill(device, rect, null, Color);
        UiPaint.Outline(device, rect, BorderColor);
    }
}
