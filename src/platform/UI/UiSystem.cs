using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// Keeps the live canvases in drawing order and answers what the pointer, keys and focus need: the
/// topmost element under a point, whether a button can be reached, which button carries a control
/// name. Draws every canvas after the world, with the focus frame on top. Trees are walked as they
/// stand, so activating, covering or re-parenting takes effect at once; nothing here allocates.
/// </summary>
public sealed class UiSystem : EngineSystem, ICanvasLayer
{
    private readonly List<UiCanvas> _canvases = new();

    /// <summary>The pixel font labels are drawn with; without one they draw nothing.</summary>
    public PixelFont? Font { get; set; }

    public Color FocusColor { get; set; } = new(255, 220, 64);

    /// <summary>The line between the focus frame and its button, so the frame shows on a button of its own colour.</summary>
    public Color FocusEdgeColor { get; set; } = new(20, 16, 32);

    /// <summary>Where the UI sits among the canvas layers the render system draws over the world.</summary>
    public int DrawOrder { get; init; }

    /// <summary>The button keyboard and gamepad focus is on; it may since have become unreachable.</summary>
    public UiButton? Focused { get; private set; }

    internal void Add(UiCanvas canvas)
    {
        var at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
        _canvases.Insert(at, canvas);
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    /// <summary>The topmost live element that takes the pointer at this canvas point.</summary>
    public UiElement? HitTest(Vector2 point) => HitTest(point, null);

    /// <summary>Live, interactable, and the pointer at its centre would reach it.</summary>
    public bool IsReachable(UiButton button) =>
        button.IsActiveAndEnabled && button.Interactable && HitTest(button.Rect.Center, button.Object) is null;

    /// <summary>
    /// The topmost live button with this control name that can be reached; failing that, the topmost
    /// live one (so a caller can say why it was refused); null when the scene has none.
    /// </summary>
    public UiButton? FindControl(string control)
    {
        UiButton? fallback = null;
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var found = FindControl(_canvases[c].Object, control, ref fallback);
            if (found is not null) return found;
        }
        return fallback;
    }

    public void Focus(UiButton? button) => Focused = button;

    /// <summary>
    /// Moves focus to the nearest reachable button in that direction, weighing sideways distance double;
    /// with nothing focused yet, focus goes to the first reachable button in drawing order.
    /// </summary>
    public void MoveFocus(FocusDirection direction)
    {
        if (Focused is null || !Focused.Object.IsAlive)
        {
            Focused = FirstReachable();
            return;
        }
        var step = direction switch
        {
            FocusDirection.Up => -Vector2.UnitY,
            FocusDirection.Down => Vector2.UnitY,
            FocusDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var best = default(UiButton);
        var bestScore = float.MaxValue;
        var from = Focused.Rect.Center;
        for (var c = 0; c < _canvases.Count; c++) ScoreCandidates(_canvases[c].Object, from, step, ref best, ref bestScore);
        if (best is not null) Focused = best;
    }

    /// <summary>
    /// Gives focus a home when the button it was on has gone, been switched off or covered: the first
    /// reachable <see cref="UiButton.FocusFirst"/> button, topmost canvas first. A button that only
    /// greyed out keeps the focus, so its frame does not vanish under the player's eyes.
    /// </summary>
    protected internal override void LateFrame()
    {
        if (Focused is not null && IsShown(Focused)) return;
        var home = FirstFocusHome();
        if (home is not null || Focused is { Object.IsAlive: false }) Focused = home;
    }

    /// <summary>Live, drawn and not covered, so its focus frame can be seen; it may still be greyed out.</summary>
    public bool IsShown(UiButton button) =>
        button.Object.IsAlive && button.IsActiveAndEnabled && !InHiddenGroup(button.Object) && HitTest(button.Rect.Center, button.Object) is null;

    public void Draw(IRenderDevice device)
    {
        for (var c = 0; c < _canvases.Count; c++) DrawTree(_canvases[c].Object, device);
        if (Focused is not null && IsShown(Focused))
        {
            var rect = Focused.Rect;
            UiPaint.Outline(device, new CanvasRect(rect.X - 1f, rect.Y - 1f, rect.Width + 2f, rect.Height + 2f), FocusEdgeColor);
            UiPaint.Outline(device, new CanvasRect(rect.X - 2f, rect.Y - 2f, rect.Width + 4f, rect.Height + 4f), FocusColor);
        }
    }

    private UiElement? HitTest(Vector2 point, SceneObject? stopAt)
    {
        var stopped = false;
        for (var c = _canvases.Count - 1; c >= 0 && !stopped; c--)
        {
            var hit = HitTree(_canvases[c].Object, point, stopAt, ref stopped);
            if (hit is not null) return hit;
        }
        return null;
    }

    // Visits the tree topmost first (children from last to first, then the object itself) and gives up
    // on reaching stopAt, which answers "is anything above this object at that point".
    // A hidden group takes no pointer, but stopAt is still looked for inside it.
    private static UiElement? HitTree(SceneObject node, Vector2 point, SceneObject? stopAt, ref bool stopped, bool hidden = false)
    {
        if (!node.ActiveInHierarchy) return null;
        hidden = hidden || IsHiddenGroup(node);
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (IsOwnCanvas(child)) continue;
            var hit = HitTree(child, point, stopAt, ref stopped, hidden);
            if (hit is not null || stopped) return hit;
        }
        if (node == stopAt)
        {
            stopped = true;
            return null;
        }
        if (hidden) return null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiElement { IsActiveAndEnabled: true, RaycastTarget: true } element && element.Rect.Contains(point))
                return element;
        return null;
    }

    private UiButton? FindControl(SceneObject node, string control, ref UiButton? fallback)
    {
        if (!node.ActiveInHierarchy) return null;
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (IsOwnCanvas(child)) continue;
            var found = FindControl(child, control, ref fallback);
            if (found is not null) return found;
        }
        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not UiButton { IsActiveAndEnabled: true } button || button.Control != control) continue;
            if (IsReachable(button)) return button;
            fallback ??= button;
        }
        return null;
    }

    private UiButton? FirstReachable()
    {
        for (var c = 0; c < _canvases.Count; c++)
        {
            var found = FirstReachable(_canvases[c].Object);
            if (found is not null) return found;
        }
        return null;
    }

    private UiButton? FirstReachable(SceneObject node, bool homesOnly = false)
    {
        if (!node.ActiveInHierarchy || IsHiddenGroup(node)) return null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiButton button && (!homesOnly || button.FocusFirst) && IsReachable(button)) return button;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (IsOwnCanvas(child)) continue;
            var found = FirstReachable(child, homesOnly);
            if (found is not null) return found;
        }
        return null;
    }

    private UiButton? FirstFocusHome()
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var found = FirstReachable(_canvases[c].Object, homesOnly: true);
            if (found is not null) return found;
        }
        return null;
    }

    private static bool IsHiddenGroup(SceneObject node) => node.GetComponent<UiGroup>() is { IsActiveAndEnabled: true, Visible: false };

    private static bool InHiddenGroup(SceneObject node)
    {
        for (var at = node; at is not null; at = at.Parent)
            if (IsHiddenGroup(at)) return true;
        return false;
    }

    private void ScoreCandidates(SceneObject node, Vector2 from, Vector2 step, ref UiButton? best, ref float bestScore)
    {
        if (!node.ActiveInHierarchy || IsHiddenGroup(node)) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiButton button || button == Focused || !IsReachable(button)) continue;
            var offset = button.Rect.Center - from;
            var along = Vector2.Dot(offset, step);
            if (along <= 0f) continue;
            var across = MathF.Abs(offset.X * step.Y - offset.Y * step.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                best = button;
                bestScore = score;
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!IsOwnCanvas(child)) ScoreCandidates(child, from, step, ref best, ref bestScore);
        }
    }

    private void DrawTree(SceneObject node, IRenderDevice device)
    {
        if (!node.ActiveInHierarchy || IsHiddenGroup(node)) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiElement { IsActiveAndEnabled: true } element) element.Draw(device, Font);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!IsOwnCanvas(child)) DrawTree(child, device);
        }
    }

    private static bool IsOwnCanvas(SceneObject node) => node.GetComponent<UiCanvas>() is not null;
}
