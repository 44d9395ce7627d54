/*
 * Checks how a UiRect turns its anchor, offset, size and pivot into a rectangle on a 320 by 180
 * canvas whose y grows downwards. The theory covers elements that hang directly in the canvas; the
 * other test nests them in a panel, then moves the panel and detaches a child, so the rectangle
 * must follow its current parent.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiRectTests
{
    // anchor, x, y, width, height, pivot x, pivot y  →  left, top, width, height in a 320×180 canvas
    [Theory]
    [InlineData(UiAnchor.Center, 0f, 0f, 40f, 20f, 0.5f, 0.5f, 140f, 80f, 40f, 20f)]
    [InlineData(UiAnchor.TopLeft, 4f, 6f, 40f, 20f, 0f, 0f, 4f, 6f, 40f, 20f)]
    [InlineData(UiAnchor.TopRight, -4f, 4f, 30f, 10f, 1f, 0f, 286f, 4f, 30f, 10f)]
    [InlineData(UiAnchor.BottomRight, -24f, -24f, 32f, 32f, 0.5f, 0.5f, 280f, 140f, 32f, 32f)]
    [InlineData(UiAnchor.BottomLeft, 0f, 0f, 32f, 16f, 0f, 1f, 0f, 164f, 32f, 16f)]
    [InlineData(UiAnchor.Bottom, 0f, -2f, 100f, 10f, 0.5f, 1f, 110f, 168f, 100f, 10f)]
    [InlineData(UiAnchor.Left, 8f, 0f, 16f, 16f, 0f, 0.5f, 8f, 82f, 16f, 16f)]
    [InlineData(UiAnchor.Stretch, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 0f, 0f, 320f, 180f)]
    [InlineData(UiAnchor.Stretch, 0f, 0f, -8f, -8f, 0.5f, 0.5f, 4f, 4f, 312f, 172f)]
    public void An_anchor_places_the_rectangle_in_the_canvas(UiAnchor anchor, float x, float y, float width, float height,
        float pivotX, float pivotY, float left, float top, float expectedWidth, float expectedHeight)
    {
        // The anchor gives a point, x and y shift it, and the pivot says which part of the element
        // sits there. BottomRight with -24, -24 puts the centre of a 32 by 32 element at (296,
        // 156), so its corner is (280, 140). Under Stretch the size is added to the parent's: 320
        // - 8 = 312.
        var engine = TestEngine.Create();
        var rect = engine.CreateObject("Element").AddComponent<UiRect>();
        (rect.Anchor, rect.X, rect.Y, rect.Width, rect.Height, rect.PivotX, rect.PivotY) = (anchor, x, y, width, height, pivotX, pivotY);

        Assert.Equal(new CanvasRect(left, top, expectedWidth, expectedHeight), rect.Rect);
    }

    [Fact]
    public void A_child_hangs_in_its_parent_and_follows_when_the_parent_changes()
    {
        var engine = TestEngine.Create();
        var panel = engine.CreateObject("Panel").AddComponent<UiRect>();
        (panel.Anchor, panel.PivotX, panel.PivotY, panel.X, panel.Y, panel.Width, panel.Height) = (UiAnchor.TopLeft, 0f, 0f, 100f, 50f, 80f, 40f);
        var child = new SceneObject("Child", panel.Object).AddComponent<UiRect>();
        (child.Anchor, child.PivotX, child.PivotY, child.X, child.Y, child.Width, child.Height) = (UiAnchor.BottomRight, 1f, 1f, -2f, -2f, 10f, 10f);
        var custom = new SceneObject("Custom", panel.Object).AddComponent<UiRect>();
        (custom.Anchor, custom.AnchorMinX, custom.AnchorMaxX, custom.AnchorMinY, custom.AnchorMaxY) = (UiAnchor.Custom, 0.25f, 0.75f, 0f, 1f);

        // The panel ends at (180, 90); 2 in from there and 10 back gives (168, 78).
        Assert.Equal(new CanvasRect(168f, 78f, 10f, 10f), child.Rect);
        // The custom anchors take 0.25 to 0.75 of the panel's 80 width, so x runs from 120 to 160,
        // over its full height.
        Assert.Equal(new CanvasRect(120f, 50f, 40f, 40f), custom.Rect);

        panel.X = 0f;
        Assert.Equal(new CanvasRect(68f, 78f, 10f, 10f), child.Rect);

        child.Transform.SetParent(null, keepWorldPlacement: false);
        // Without a parent the same offsets count from the canvas corner: 320 - 2 - 10 = 308 and
        // 180 - 2 - 10 = 168.
        Assert.Equal(new CanvasRect(308f, 168f, 10f, 10f), child.Rect);
    }
}
