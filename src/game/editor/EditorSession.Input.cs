/*
 * Turns device events into edits of the level, moves of the view and calls to the editor's
 * commands. Intercept sorts the events: a key goes to the number being typed, or else to the
 * shortcuts, while the pointer runs a drag that PointerDown opens, PointerMove follows and
 * PointerUp commits. A drag leaves the level alone until its release, and until then LateFrame
 * holds back the rebuild of the preview. Pointer positions are kept in canvas units and turned
 * into world units through the view when needed.
 */
using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Editor;

/// <summary>The mouse and the keys: tools on the level, the panels' buttons, the shortcuts the help lists.</summary>
public sealed partial class EditorSession
{
    /// <summary>
    /// What the held pointer is doing. One drag runs at a time, and PointerUp puts it back to None.
    /// </summary>
    private enum Drag
    {
        None,
        Move,
        Box,
        Pan,
        Paint,
    }

    private const float Snap = 0.5f;
    private const float FineSnap = 1f / 16f;

    /// <summary>
    /// Ground cells gathered during a paint drag. As a set it takes a cell crossed twice only once.
    /// </summary>
    private readonly HashSet<(int Column, int Row)> stroke = new();
    private PaletteEntry? placing;
    private EditorField? picking;
    /// <summary>
    /// Means something only while picking is set: cancelling or finishing a pick clears picking
    /// alone.
    /// </summary>
    private EditItem? pickingFor;
    private Drag drag;
    private Vector2 pointer = new(-1f);
    private Vector2 dragFrom;
    /// <summary>
    /// The cell where painting began, one corner of the rectangle that Shift fills.
    /// </summary>
    private (int Column, int Row) cellFrom;
    private bool control;
    private bool shift;
    private bool space;

    /// <summary>The view's zoom: 1 is the game's own scale.</summary>
    public float Zoom => view.Zoom;

    /// <summary>Where the pointer is over the level, in world units.</summary>
    public Vector2 Cursor => view.ToWorld(pointer);

    /// <summary>Where a world point is drawn on the canvas, where the pointer presses to reach it.</summary>
    internal Vector2 CanvasOf(Vector2 world) => view.ToCanvas(world);

    /// <summary>The devices' events while editing; during a play-test only Escape, which ends it.</summary>
    internal bool Intercept(InputEvent input)
    {
        // False leaves the event to the game, true keeps it for the editor.
        if (closed) return false;
        if (play is not null)
        {
            if (input is not { Kind: InputEventKind.KeyDown, Key: InputKey.Escape }) return false;
            StopPlayTest();
            return true;
        }
        switch (input.Kind)
        {
            case InputEventKind.KeyDown: KeyDown(input.Key); break;
            case InputEventKind.KeyUp:
                Modifier(input.Key, false);
                // Only the arrow that is scrolling stops it: with Left held, then Right, letting
                // go of Left leaves the view moving right.
                if (input.Key is InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down && heldWay == Way(input.Key)) heldWay = Vector2.Zero;
                break;
            case InputEventKind.PointerMove: PointerMove(input.Position); break;
            case InputEventKind.PointerDown: PointerDown(input.Position); break;
            case InputEventKind.PointerUp: PointerUp(input.Position); break;
            case InputEventKind.Wheel: Wheel(input.Position.Y); break;
            case InputEventKind.FocusLost:
                LetGo();
                // The game's own count of focus losses goes on as ever.
                return false;
        }
        return true;
    }

    /// <summary>
    /// Up is positive Y, as in the world. Any key that is not Left, Right or Up gives down, so
    /// callers check for an arrow first.
    /// </summary>
    private static Vector2 Way(InputKey key) => key switch
    {
        InputKey.Left => -Vector2.UnitX,
        InputKey.Right => Vector2.UnitX,
        InputKey.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>An arrow held past a moment scrolls on, as a held key repeats: 12 units a second, 30 with Shift.</summary>
    private void ScrollHeld(float seconds)
    {
        if (heldWay == Vector2.Zero) return;
        heldFor += seconds;
        // Scaled by the frame's seconds, so the speed does not hang on the frame rate: a frame of
        // 0.02 s moves 0.24 units, or 0.6 with Shift.
        if (heldFor > RepeatAfter) view.Centre += heldWay * (shift ? 30f : 12f) * seconds;
    }

    private const float RepeatAfter = 0.3f;
    /// <summary>
    /// The way of the arrow pressed last, zero when none is held.
    /// </summary>
    private Vector2 heldWay;
    private float heldFor;

    /// <summary>
    /// The window lost the keyboard: keys held now come up elsewhere, unseen, so none counts as held
    /// any more, and a drag under way ends where it is.
    /// </summary>
    private void LetGo()
    {
        control = shift = space = false;
        heldWay = Vector2.Zero;
        // Goes through the normal release at the last known position, so a move or a paint stroke
        // is committed, not dropped.
        if (drag != Drag.None) PointerUp(pointer);
    }

    /// <summary>
    /// Tells whether the key was a modifier, which lets KeyDown stop there.
    /// </summary>
    private bool Modifier(InputKey key, bool down)
    {
        switch (key)
        {
            case InputKey.LeftControl or InputKey.RightControl: control = down; return true;
            case InputKey.LeftShift or InputKey.RightShift: shift = down; return true;
            case InputKey.Space: space = down; return true;
            default: return false;
        }
    }

    private void KeyDown(InputKey key)
    {
        // Modifiers come before typing, so their state stays right while a number is typed.
        if (Modifier(key, true)) return;
        if (typing is not null)
        {
            TypeKey(key);
            return;
        }
        if (control)
        {
            switch (key)
            {
                // Must stand before the plain Z case, which would otherwise take Ctrl+Shift+Z as
                // an undo.
                case InputKey.Z when shift: Redo(); break;
                case InputKey.Z: Undo(); break;
                case InputKey.Y: Redo(); break;
                case InputKey.S: Save(); break;
                case InputKey.D: Duplicate(); break;
                case InputKey.R: SaveRun(); break;
            }
            // Ends here for unlisted keys too, so Ctrl+G does not switch the grid.
            return;
        }
        var pan = shift ? 5f : 1f;
        switch (key)
        {
            case InputKey.Escape: Back(); break;
            case InputKey.F1: ToggleHelp(); break;
            case InputKey.F5: StartPlayTest(); break;
            case InputKey.F6: StartPlayTest(Cursor); break;
            case InputKey.Backspace: Delete(); break;
            case InputKey.Digit1: Choose(EditorTool.Select); break;
            case InputKey.Digit2: Choose(EditorTool.Ground); break;
            case InputKey.Digit3: Choose(EditorTool.Erase); break;
            case InputKey.G: grid = !grid; break;
            case InputKey.Tab: FocusNext(shift ? -1 : 1); break;
            case InputKey.Enter: UseFocused(); break;
            case InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down:
                var way = Way(key);
                // The press itself moves the view one step at once; heldFor starts from zero so
                // that ScrollHeld waits before it carries on.
                view.Centre += way * pan;
                heldWay = way;
                heldFor = 0f;
                break;
        }
    }

    /// <summary>Escape steps back one thing at a time: the help, the tool, the selection, then the editor.</summary>
    private void Back()
    {
        // A point waiting to be picked is dropped after the help and before the tool.
        if (HelpShown) HelpShown = false;
        else if (picking is not null) picking = null;
        else if (Tool != EditorTool.Select) Choose(EditorTool.Select);
        else if (selection.Count > 0) selection.Clear();
        else Leave();
    }

    private void Wheel(float notches)
    {
        if (OverPanel(pointer))
        {
            // Only the sign counts, so a turn of 3 notches still scrolls one step. The scroll
            // stops at 0 at the top.
            paletteScroll = Math.Max(0, paletteScroll - Math.Sign(notches));
            return;
        }
        if (shift) view.Centre -= new Vector2(Math.Sign(notches) * 2f, 0f);
        else view.ZoomAt(pointer, Math.Sign(notches));
    }

    private void PointerDown(Vector2 at)
    {
        pointer = at;
        // A press anywhere lets a typed number be, unless it is on a value, which opens that one.
        StopTyping();
        if (HelpShown)
        {
            HelpShown = false;
            return;
        }
        // Buttons are tried before the level, so a press on a panel never edits what lies beneath
        // it.
        if (PressButton(at)) return;
        if (!InView(at)) return;
        dragFrom = at;
        // A waiting point pick takes the press before panning and before the current tool.
        if (picking is not null && pickingFor is not null)
        {
            level.SetPoint(pickingFor.Holder, picking.Component, picking.Name, Snapped(Cursor));
            Tell("SET " + picking.Name);
            picking = null;
            return;
        }
        if (space)
        {
            drag = Drag.Pan;
            return;
        }
        switch (Tool)
        {
            case EditorTool.Place when placing is not null:
                var placed = level.Place(placing.Template, placing.BaseName, Snapped(Cursor));
                Tell("PLACED " + EditedLevel.NameOf(placed));
                break;
            // Without a ground in the level neither tool starts a drag.
            case EditorTool.Ground or EditorTool.Erase when level.Ground() is { } ground:
                drag = Drag.Paint;
                stroke.Clear();
                cellFrom = ground.CellAt(Cursor);
                stroke.Add(cellFrom);
                break;
            case EditorTool.Select:
                PickAt(Cursor);
                break;
        }
    }

    /// <summary>The next press on the level sets the point field; Escape lets it be.</summary>
    private void PickPoint(EditItem item, EditorField field)
    {
        picking = field;
        pickingFor = item;
        Tell("PRESS ON THE LEVEL WHERE " + field.Name + " GOES");
    }

    private void PickAt(Vector2 world)
    {
        var hit = ItemAt(world);
        if (hit is null)
        {
            // With Shift the selection stays, and the box adds to it.
            if (!shift) selection.Clear();
            drag = Drag.Box;
            return;
        }
        var chosen = selection.Any(holder => ReferenceEquals(holder, hit.Holder));
        // Shift on a chosen item takes it out and starts no drag.
        if (shift && chosen)
        {
            selection.RemoveAll(holder => ReferenceEquals(holder, hit.Holder));
            return;
        }
        if (!chosen)
        {
            // Reached only for an item not yet chosen: pressing one of several chosen items keeps
            // them all, so they can be dragged together.
            if (!shift) selection.Clear();
            selection.Add(hit.Holder);
        }
        drag = Drag.Move;
    }

    private void PointerMove(Vector2 at)
    {
        var before = pointer;
        pointer = at;
        switch (drag)
        {
            case Drag.Pan:
                view.Drag(at - before);
                break;
            case Drag.Paint when level.Ground() is { } ground:
                var cell = ground.CellAt(Cursor);
                // The rectangle is built afresh from cellFrom on each move, so it can shrink again
                // as the pointer comes back.
                if (shift) stroke.Clear();
                if (shift) foreach (var inside in Cells(cellFrom, cell)) stroke.Add(inside);
                else stroke.Add(cell);
                break;
        }
    }

    private void PointerUp(Vector2 at)
    {
        // Takes in the release position first, so the last stretch of the drag counts.
        PointerMove(at);
        switch (drag)
        {
            case Drag.Move:
                var by = MoveOffset();
                // A press without a real move rounds to zero and leaves the level unchanged.
                if (by != Vector2.Zero) level.Move(Selection, by);
                break;
            case Drag.Box:
                var (min, max) = BoxCorners();
                // An item is caught by its position, edges included, not by its picture. Those
                // already selected are skipped so that no holder is listed twice.
                foreach (var item in Items)
                    if (Pickable(item) && item.Position.X >= min.X && item.Position.X <= max.X && item.Position.Y >= min.Y && item.Position.Y <= max.Y
                        && !selection.Any(holder => ReferenceEquals(holder, item.Holder)))
                        selection.Add(item.Holder);
                break;
            case Drag.Paint:
                // The whole stroke goes to the level in one call: true for the ground tool, false
                // for the eraser.
                level.SetCells(stroke, Tool == EditorTool.Ground);
                stroke.Clear();
                break;
        }
        drag = Drag.None;
    }

    /// <summary>The offset of a move drag so far: whole half units, or sixteenths with Shift.</summary>
    private Vector2 MoveOffset()
    {
        var step = shift ? FineSnap : Snap;
        // The offset is rounded, not the final place, so an object off the grid keeps its
        // remainder. A drag of 1.3 units gives 1.5, or 1.3125 with Shift.
        var delta = view.ToWorld(pointer) - view.ToWorld(dragFrom);
        return new Vector2(MathF.Round(delta.X / step) * step, MathF.Round(delta.Y / step) * step);
    }

    private Vector2 Snapped(Vector2 world)
    {
        // Rounds the place itself, unlike MoveOffset: 2.3 becomes 2.5, or 2.3125 with Shift.
        var step = shift ? FineSnap : Snap;
        return new Vector2(MathF.Round(world.X / step) * step, MathF.Round(world.Y / step) * step);
    }

    private (Vector2 Min, Vector2 Max) BoxCorners()
    {
        var a = view.ToWorld(dragFrom);
        var b = view.ToWorld(pointer);
        // Sorted by component, so the box may be drawn from any corner.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static IEnumerable<(int Column, int Row)> Cells((int Column, int Row) a, (int Column, int Row) b)
    {
        // Both corners are included, in either order: (3, 1) and (1, 2) give columns 1 to 3 and
        // rows 1 to 2, six cells.
        for (var column = Math.Min(a.Column, b.Column); column <= Math.Max(a.Column, b.Column); column++)
            for (var row = Math.Min(a.Row, b.Row); row <= Math.Max(a.Row, b.Row); row++)
                yield return (column, row);
    }

    /// <summary>The item whose place is nearest the point, within a tile's reach; the ground itself is never picked.</summary>
    private EditItem? ItemAt(Vector2 world)
    {
        EditItem? best = null;
        var nearest = float.MaxValue;
        foreach (var item in Items)
        {
            if (!Pickable(item)) continue;
            // Measured from a point 0.3 above the item's position: one at (2, 1) is reached from
            // 1.4 to 2.6 across and from 0.5 to 2.1 up.
            var centre = item.Position + new Vector2(0f, 0.3f);
            var offset = world - centre;
            if (MathF.Abs(offset.X) > 0.6f || MathF.Abs(offset.Y) > 0.8f) continue;
            var distance = offset.LengthSquared();
            // On equal distances the earlier item in Items stays the pick.
            if (distance < nearest)
            {
                nearest = distance;
                best = item;
            }
        }
        return best;
    }

    /// <summary>
    /// The ground is known by its object's identity; in a level without one, every item can be
    /// picked.
    /// </summary>
    private bool Pickable(EditItem item) => level.Ground() is not { } ground || !ReferenceEquals(item.Holder, ground.Object);
}
