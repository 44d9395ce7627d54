using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// Something a UI canvas draws. Elements are drawn in tree order under their <see cref="UiCanvas"/>:
/// an object before its children, earlier siblings before later ones, so later ones lie on top.
/// An element is laid out by the <see cref="UiRect"/> on its object, or fills the nearest one above.
///
/// An element with <see cref="RaycastTarget"/> takes the pointer: the topmost one under it receives the
/// press, and whatever lies beneath gets nothing. Only the button or slider on that same object acts on
/// it, so a covering image blocks a button even when it is the button's own child; decorative pictures
/// on a button clear the flag to let the touch through.
/// </summary>
public abstract class UiElement : Component
{
    public bool RaycastTarget = true;

    public CanvasRect Rect => UiRect.RectOf(Object);

    protected internal abstract void Draw(IRenderDevice device, PixelFont? font);
}
