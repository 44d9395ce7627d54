using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.UI;

/// <summary>
/// Places a UI object in the 320×180 canvas relative to the nearest <see cref="UiRect"/> above it (or
/// the whole canvas). The anchor picks a point or span of the parent; (X, Y) moves the pivot away from
/// it in canvas pixels, y down; Width and Height are the size, or, along a stretched span, what is
/// added to the span (negative for a margin). The transform plays no part in UI layout.
///
/// The rectangle is worked out when first asked for and kept until one of these fields or the parent's
/// rectangle changes, so reading it every frame costs a comparison and never allocates.
/// </summary>
public sealed class UiRect : Component, IContentValidation
{
    public UiAnchor Anchor = UiAnchor.Center;

    /// <summary>Anchor fractions of the parent (0 left/top, 1 right/bottom), used with <see cref="UiAnchor.Custom"/>.</summary>
    public float AnchorMinX;
    public float AnchorMinY;
    public float AnchorMaxX;
    public float AnchorMaxY;

    public float X;
    public float Y;
    public float Width;
    public float Height;

    /// <summary>The point of the rectangle that (X, Y) places, as fractions of its size.</summary>
    public float PivotX = 0.5f;
    public float PivotY = 0.5f;

    private UiRect? _parent;
    private UiGridLayout? _layout;
    private long _parentStamp = -1;
    private Inputs _last;
    private bool _computed;
    private CanvasRect _rect;

    public CanvasRect Rect
    {
        get
        {
            var inputs = new Inputs(Anchor, AnchorMinX, AnchorMinY, AnchorMaxX, AnchorMaxY, X, Y, Width, Height, PivotX, PivotY, ParentRect());
            if (!_computed || inputs != _last)
            {
                _rect = Compute(inputs);
                _last = inputs;
                _computed = true;
            }
            return _rect;
        }
    }

    public string? Validate() =>
        Anchor != UiAnchor.Custom ? null
        : AnchorMaxX < AnchorMinX ? "AnchorMaxX must not be below AnchorMinX"
        : AnchorMaxY < AnchorMinY ? "AnchorMaxY must not be below AnchorMinY"
        : null;

    /// <summary>The rectangle of the nearest <see cref="UiRect"/> on this object or above it; the canvas if there is none.</summary>
    public static CanvasRect RectOf(SceneObject target) => target.GetComponentInParent<UiRect>()?.Rect ?? CanvasRect.Full;

    private CanvasRect ParentRect()
    {
        // The stamp moves whenever this object or an ancestor is re-parented, which is when the parent can change.
        if (_parentStamp != Transform.ChangeStamp)
        {
            _parent = Object.Parent?.GetComponentInParent<UiRect>();
            _layout = Object.Parent?.GetComponent<UiGridLayout>();
            _parentStamp = Transform.ChangeStamp;
        }
        var parent = _parent?.Rect ?? CanvasRect.Full;
        // Under a grid the object is laid out in its own cell rather than across the whole parent.
        return _layout is null ? parent : _layout.CellOf(Object, parent);
    }

    private static CanvasRect Compute(in Inputs at)
    {
        var (minX, minY, maxX, maxY) = at.Anchor switch
        {
            UiAnchor.TopLeft => (0f, 0f, 0f, 0f),
            UiAnchor.Top => (0.5f, 0f, 0.5f, 0f),
            UiAnchor.TopRight => (1f, 0f, 1f, 0f),
            UiAnchor.Left => (0f, 0.5f, 0f, 0.5f),
            UiAnchor.Right => (1f, 0.5f, 1f, 0.5f),
            UiAnchor.BottomLeft => (0f, 1f, 0f, 1f),
            UiAnchor.Bottom => (0.5f, 1f, 0.5f, 1f),
            UiAnchor.BottomRight => (1f, 1f, 1f, 1f),
            UiAnchor.Stretch => (0f, 0f, 1f, 1f),
            UiAnchor.Custom => (at.MinX, at.MinY, at.MaxX, at.MaxY),
            _ => (0.5f, 0.5f, 0.5f, 0.5f),
        };
        var parent = at.Parent;
        var width = (maxX - minX) * parent.Width + at.Width;
        var height = (maxY - minY) * parent.Height + at.Height;
        var pivotX = parent.X + (minX + (maxX - minX) * at.PivotX) * parent.Width + at.X;
        var pivotY = parent.Y + (minY + (maxY - minY) * at.PivotY) * parent.Height + at.Y;
        return new CanvasRect(pivotX - at.PivotX * width, pivotY - at.PivotY * height, width, height);
    }

    private readonly record struct Inputs(
        UiAnchor Anchor, float MinX, float MinY, float MaxX, float MaxY,
        float X, float Y, float Width, float Height, float PivotX, float PivotY, CanvasRect Parent);
}
