/*
 * Paints the editor's whole screen anew on each Draw and, as it goes, fills a list of rectangles
 * with the action each one runs when pressed. Draw works from back to front: background, world,
 * map overlays, tool bar, then the palette or the chosen objects' panel, the status lines and last
 * the help. PressButton later looks a point up in that list, so what can be pressed is what the
 * last full draw showed. The drag, ground stroke, typed text and point picking are only read here,
 * while the family shown, the scroll, the grid switch and the fault counter are kept here. Edits
 * made by the buttons go through the level's own operations, so they enter its undo history.
 */
using System.Globalization;
using System.Numerics;
using Veldroon.Game.Flow.Checks;
using Veldroon.Game.Player;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Editor;

/// <summary>
/// What the editor shows: the level as play draws it through the editor's view, the grid, the
/// camera's fixed band, the hero's jump from the cursor, the selection and the faults on the map;
/// the tool bar along the top, the palette or the selected object's fields on the right, the status
/// and the faults along the bottom, and the help over it all. Every button drawn is also a place the
/// mouse presses, found again from what was drawn last.
/// </summary>
public sealed partial class EditorSession
{
    /// <summary>
    /// Height of the tool bar, and also the height of the press box of each labelled button,
    /// wherever that button stands.
    /// </summary>
    private const float Bar = 12f;
    private const string PlayHint = "ESCAPE: BACK TO THE EDITOR";
    /// <summary>
    /// PanelLeft and Bottom, with Bar, bound the free map area. The drawing and the tests in InView
    /// and OverPanel share them, so a change here moves both together.
    /// </summary>
    private const float PanelLeft = 236f;
    private const float Bottom = 160f;
    private const float Row = 12f;
    private const float Tab = 16f;
    private const float TextRow = 10f;
    private static readonly Color Grid = new(255, 255, 255, 40);
    private static readonly Color Band = new(255, 255, 255, 150);
    private static readonly Color Unseen = new(0, 0, 0, 90);
    private static readonly Color Jump = new(255, 214, 64, 200);
    private static readonly Color Paint = new(255, 214, 64, 110);

    /// <summary>
    /// Rectangles in canvas pixels, in drawing order. The actions capture the items, fields and
    /// values seen while drawing, which is why the list is rebuilt with the picture and not kept up
    /// to date by hand.
    /// </summary>
    private readonly List<(float X, float Y, float Width, float Height, Action Press)> buttons = new();
    private bool grid = true;
    /// <summary>
    /// Index of the first palette entry drawn. DrawPalette holds it to the end of the list, and
    /// ShowFamily sets it back to zero.
    /// </summary>
    private int paletteScroll;
    private string family = PaletteEntry.Families[0];
    /// <summary>
    /// A running counter that may pass the end of the fault list; DrawStatus wraps it before using
    /// it as an index.
    /// </summary>
    private int faultShown;

    public void Draw(IRenderDevice device)
    {
        // Without a font no label can be measured, so no button could be sized; nothing is drawn
        // then and the old button list stays as it was.
        if (closed || preview.Host.Ui.Font is not { } font) return;
        if (play is not null)
        {
            // Along the bottom, clear of the counters the level's HUD shows along the top; nothing
            // allocated while the level plays.
            device.FillRectangle(0, Canvas.Height - Bar, font.Measure(PlayHint).X + 6, Bar, EditorPaint.Panel);
            font.Draw(device, PlayHint, 3, Canvas.Height - Bar + 1, EditorPaint.Text);
            return;
        }
        var paint = new EditorPaint(device, font);
        // Has to come before the first button is drawn, or the presses of the last picture would
        // pile up under the new ones.
        buttons.Clear();
        paint.Fill(0, 0, Canvas.Width, Canvas.Height, preview.Render.Camera?.Background ?? Color.Black);
        preview.Render.DrawWorld(view.Camera, device);
        DrawOverlays(paint);
        DrawToolBar(paint);
        var chosen = Selection;
        if (chosen.Count > 0) DrawChosen(paint, chosen);
        else DrawPalette(paint);
        DrawStatus(paint);
        if (HelpShown) DrawHelp(paint);
    }

    private void DrawOverlays(EditorPaint paint)
    {
        var camera = view.Camera;
        var topLeft = camera.CanvasToWorld(Vector2.Zero);
        var bottomRight = camera.CanvasToWorld(new Vector2(Canvas.Width, Canvas.Height));
        if (grid)
        {
            // Below 8 pixels to a unit only each fourth line is drawn, so the grid does not close
            // up into a solid sheet. The start is rounded down to a multiple of the spacing, which
            // keeps the lines fixed to the world while scrolling: a left edge at -5.3 with a
            // spacing of 4 starts at -8.
            var every = camera.PixelsPerUnit < 8f ? 4 : 1;
            for (var x = MathF.Floor(topLeft.X / every) * every; x <= bottomRight.X; x += every)
                paint.Fill(camera.WorldToCanvas(new Vector2(x, 0)).X, 0, 1, Canvas.Height, Grid);
            // World y grows upwards and canvas y downwards, so the lowest world value is at the
            // bottom right corner and the loop climbs from there.
            for (var y = MathF.Floor(bottomRight.Y / every) * every; y <= topLeft.Y; y += every)
                paint.Fill(0, camera.WorldToCanvas(new Vector2(0, y)).Y, Canvas.Width, 1, Grid);
        }
        if (preview.Render.Camera?.View is { } game)
        {
            // What lies above or below the camera's fixed band is never on screen: shaded, edged with dashes.
            var top = camera.WorldToCanvas(new Vector2(0, game.Centre.Y + game.HalfExtent.Y)).Y;
            var bottom = camera.WorldToCanvas(new Vector2(0, game.Centre.Y - game.HalfExtent.Y)).Y;
            // The shade is needed only when the band's edge lies inside the canvas; zoomed in far
            // enough, the edge is outside and the height would be negative.
            if (top > 0) paint.Fill(0, 0, Canvas.Width, top, Unseen);
            if (bottom < Canvas.Height) paint.Fill(0, bottom, Canvas.Width, Canvas.Height - bottom, Unseen);
            paint.Line(new Vector2(0, top), new Vector2(Canvas.Width, top), Band, gap: 3);
            paint.Line(new Vector2(0, bottom), new Vector2(Canvas.Width, bottom), Band, gap: 3);
        }
        if (level.Ground() is { } ground)
            foreach (var (column, row) in stroke)
            {
                // Rows count downwards from the map's top left corner while world y grows upwards,
                // hence the minus: with that corner at (0, 10), column 3 of row 2 has its own
                // corner at (3, 8).
                var corner = camera.WorldToCanvas(ground.TopLeft + new Vector2(column, -row));
                paint.Fill(corner.X, corner.Y, camera.PixelsPerUnit, camera.PixelsPerUnit, Paint);
            }
        // A fault that matches no item gets no frame on the map and shows in the status line
        // alone.
        foreach (var fault in preview.Faults)
            if (ItemOf(fault) is { } faulty) Mark(paint, faulty.Position, EditorPaint.Fault);
        // While a move is being dragged only the frames are shifted; the positions read from the
        // document are not touched by this drawing.
        var offset = drag == Drag.Move ? MoveOffset() : Vector2.Zero;
        foreach (var item in Selection)
        {
            Mark(paint, item.Position + offset, EditorPaint.Selection);
            DrawHandles(paint, item);
        }
        if (drag == Drag.Box)
        {
            // Sorting the corners lets the box be dragged in any direction, and the added 1 takes
            // in both end pixels: from (40, 50) to (30, 45) gives a box at (30, 45), 11 wide and 6
            // high.
            var a = Vector2.Min(dragFrom, pointer);
            var b = Vector2.Max(dragFrom, pointer);
            paint.Outline(a.X, a.Y, b.X - a.X + 1, b.Y - a.Y + 1, EditorPaint.Selection);
        }
        if (InView(pointer)) DrawJump(paint, camera);
    }

    /// <summary>
    /// The points a selected object keeps apart from itself, as diamonds joined to it: the places its
    /// overrides set (a platform's ends) and the markers its point fields name (a walker's bounds).
    /// </summary>
    private void DrawHandles(EditorPaint paint, EditItem item)
    {
        var camera = view.Camera;
        var from = camera.WorldToCanvas(item.Position);
        foreach (var other in Items)
        {
            // An item belongs to this one if its path lies below it or a point field refers to it.
            // The slash in the prefix keeps "Lift2" from counting as part of "Lift". Markers are
            // compared by Holder, the document's own node, because Referenced builds new items on
            // each call; a field that names nothing yields null and matches no item.
            var handle = other.Path.StartsWith(item.Path + "/", StringComparison.Ordinal)
                || (item.Template is { } template && FieldsOf(template).Any(field => field.IsPoint
                    && ReferenceEquals(level.Referenced(item.Holder, field.Component, field.Name)?.Holder, other.Holder)));
            if (!handle) continue;
            var to = camera.WorldToCanvas(other.Position);
            paint.Line(from, to, EditorPaint.Selection, gap: 2);
            paint.Diamond(to, EditorPaint.Selection);
        }
    }

    /// <summary>The hero's jump from the cursor, both ways: the arc his feet draw at a run.</summary>
    private void DrawJump(EditorPaint paint, CameraView camera)
    {
        // With no motion values there is nothing to trace, so the arc is left out.
        if (motion is null) return;
        var from = Cursor;
        const int Steps = 24;
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < Steps; i++)
            {
                // Each segment's end is worked out by the same formula as the next one's start, so
                // the arc has no gaps. Height is jump speed times t less half of gravity times t
                // squared: with a speed of 10 and gravity of 20, half a second gives 5 - 2.5 = 2.5
                // units above the cursor.
                var t0 = motion.AirTime * i / Steps;
                var t1 = motion.AirTime * (i + 1) / Steps;
                var a = from + new Vector2(side * motion.Speed * t0, motion.JumpSpeed * t0 - motion.Gravity * t0 * t0 / 2f);
                var b = from + new Vector2(side * motion.Speed * t1, motion.JumpSpeed * t1 - motion.Gravity * t1 * t1 / 2f);
                paint.Line(camera.WorldToCanvas(a), camera.WorldToCanvas(b), Jump, gap: 2);
            }
    }

    private void Mark(EditorPaint paint, Vector2 world, Color color)
    {
        var camera = view.Camera;
        // The frame is one unit wide, centred on the position, and reaches from 1.1 units above it
        // to 0.5 below, which makes the 1.6 units of height. At 10 pixels to a unit that is 10 by
        // 16 pixels.
        var a = camera.WorldToCanvas(world + new Vector2(-0.5f, 1.1f));
        var size = camera.PixelsPerUnit;
        paint.Outline(a.X, a.Y, size, size * 1.6f, color);
    }

    private void DrawToolBar(EditorPaint paint)
    {
        paint.Fill(0, 0, Canvas.Width, Bar, EditorPaint.Panel);
        // Each Button call returns where the next may start, so the order of calls is the order on
        // the bar; the extra 4 pixels set the groups apart.
        var x = 2f;
        x = Button(paint, x, 0, "SELECT", () => Choose(EditorTool.Select), Tool == EditorTool.Select);
        x = Button(paint, x, 0, "GROUND", () => Choose(EditorTool.Ground), Tool == EditorTool.Ground);
        x = Button(paint, x, 0, "ERASE", () => Choose(EditorTool.Erase), Tool == EditorTool.Erase) + 4;
        x = Button(paint, x, 0, "UNDO", Undo, false);
        x = Button(paint, x, 0, "REDO", Redo, false) + 4;
        x = Button(paint, x, 0, "PLAY", () => StartPlayTest(), false);
        x = Button(paint, x, 0, "SAVE", Save, false);
        // Lit here tells that a finished run is there to be kept, not that a mode is on as with
        // the tools.
        x = Button(paint, x, 0, "RUN", SaveRun, HasFinishedRun) + 4;
        Button(paint, x, 0, "HELP", ToggleHelp, HelpShown);
    }

    /// <summary>
    /// Draws a button as wide as its label plus 6 pixels and returns the left edge for the next, 2
    /// pixels further on: a 20 pixel label at x 2 takes 26 and returns 30. The press box is the
    /// full bar height, a pixel more than the face above and below.
    /// </summary>
    private float Button(EditorPaint paint, float x, float y, string label, Action press, bool lit)
    {
        var width = paint.Width(label) + 6;
        paint.Fill(x, y + 1, width, Bar - 2, lit ? EditorPaint.Accent : EditorPaint.PanelLight);
        paint.Write(label, x + 3, y + 2, lit ? Color.Black : EditorPaint.Text);
        buttons.Add((x, y, width, Bar, press));
        return x + width + 2;
    }

    private void DrawPalette(EditorPaint paint)
    {
        paint.Fill(PanelLeft, Bar, Canvas.Width - PanelLeft, Bottom - Bar, EditorPaint.Panel);
        var families = PaletteEntry.Families;
        for (var i = 0; i < families.Count; i++)
        {
            // A local of the loop body, so each tab's action keeps its own family. It hides the
            // field of the same name, which is the family now shown and is reached through "this".
            var family = families[i];
            var x = PanelLeft + 2 + i * Tab;
            var lit = family == this.family;
            paint.Fill(x, Bar + 1, Tab - 1, Tab - 1, lit ? EditorPaint.Accent : EditorPaint.PanelLight);
            // The tab wears the picture of its family's first entry. First throws when there is
            // none, so each name in Families needs at least one entry in All.
            if (PictureOf(PaletteEntry.All.First(entry => entry.Family == family).Template) is { } picture) paint.Picture(picture, x + 1, Bar + 2, Tab - 3);
            buttons.Add((x, Bar + 1, Tab - 1, Tab - 1, () => ShowFamily(family)));
        }
        var entries = PaletteEntry.All.Where(entry => entry.Family == this.family).ToList();
        var top = Bar + Tab + 1;
        // Whole rows that fit under the tabs: the list starts at 12 + 16 + 1 = 29, and (160 - 29)
        // / 12 gives 10.
        var rows = Math.Max(1, (int)((Bottom - top) / Row));
        // Stops the list from scrolling past its last full page: 14 entries in 10 rows allow a
        // scroll of at most 4, and a shorter list allows none. Only the upper end is held here;
        // the loop below relies on the scroll not being negative.
        paletteScroll = Math.Min(paletteScroll, Math.Max(0, entries.Count - rows));
        var y = top;
        for (var i = paletteScroll; i < entries.Count && y + Row <= Bottom; i++)
        {
            var entry = entries[i];
            var lit = placing == entry;
            if (lit) paint.Fill(PanelLeft, y, Canvas.Width - PanelLeft, Row, EditorPaint.PanelLight);
            if (PictureOf(entry.Template) is { } picture) paint.Picture(picture, PanelLeft + 1, y + 1, Row - 2);
            paint.Write(paint.Fit(entry.Label, Canvas.Width - PanelLeft - Row - 2), PanelLeft + Row + 1, y + 1, lit ? EditorPaint.Accent : EditorPaint.Text);
            buttons.Add((PanelLeft, y, Canvas.Width - PanelLeft, Row, () => Choose(EditorTool.Place, entry)));
            y += Row;
        }
    }

    private void ShowFamily(string shown)
    {
        // The scroll belongs to the list that was shown, so the new family starts at its first
        // entry.
        family = shown;
        paletteScroll = 0;
    }

    /// <summary>
    /// The picked objects in place of the palette: their name and place (or how many), the buttons
    /// that copy and delete them and play from the first, and a single object's fields.
    /// </summary>
    private void DrawChosen(EditorPaint paint, IReadOnlyList<EditItem> chosen)
    {
        paint.Fill(PanelLeft, Bar, Canvas.Width - PanelLeft, Bottom - Bar, EditorPaint.Panel);
        var x = PanelLeft + 2;
        var y = Bar + 1;
        // Needs at least one chosen item, which Draw checks. With several chosen, the place shown
        // and the start of PLAY are those of this first one.
        var item = chosen[0];
        SmallButton(paint, Canvas.Width - 8, y, "x", () => selection.Clear());
        // The last step of the path, so "Scenery/Tree1" reads "Tree1". Without a slash LastIndexOf
        // gives -1 and the slice starts at 0, keeping the whole name.
        var title = chosen.Count == 1 ? item.Path[(item.Path.LastIndexOf('/') + 1)..] : $"{chosen.Count} OBJECTS";
        paint.Write(paint.Fit(title, Canvas.Width - PanelLeft - 12), x, y, EditorPaint.Accent);
        y += TextRow;
        paint.Write(string.Create(CultureInfo.InvariantCulture, $"{item.Position.X:0.##}, {item.Position.Y:0.##}"), x, y, EditorPaint.Dim);
        y += TextRow + 1;
        var buttonX = Button(paint, PanelLeft + 1, y, "COPY", Duplicate, false);
        buttonX = Button(paint, buttonX, y, "DEL", Delete, false);
        Button(paint, buttonX, y, "PLAY", () => StartPlayTest(item.Position), false);
        y += Bar + 2;
        // Scenery children and places set by overrides carry no template, so they show no fields.
        if (chosen.Count == 1 && item.Template is { } template) DrawFields(paint, item, template, x, y);
    }

    private void DrawFields(EditorPaint paint, EditItem item, string template, float x, float y)
    {
        var focused = FocusedField(out _, out _);
        var offered = FieldsOf(template);
        for (var i = 0; i < offered.Count; i++)
        {
            var field = offered[i];
            // Rows that would run into the status lines are dropped, and with them their buttons.
            if (y + TextRow > Bottom) break;
            if (i == focused) paint.Fill(PanelLeft, y, Canvas.Width - PanelLeft, TextRow, EditorPaint.PanelLight);
            // The level's own value wins, in the very text it is written with; otherwise the
            // template's default is shown. A point's value is a reference object and not a scalar,
            // so it falls through to an empty text and is handled further down.
            var value = level.Field(item.Holder, field.Component, field.Name) is JsonScalar written ? written.Raw : Shown(field.Default);
            var valueX = Canvas.Width - 38f;
            paint.Write(paint.Fit(field.Name, valueX - x - 2), x, y, EditorPaint.Text);
            // The field is compared by value and the object by its document node, so the typed
            // text stays in its row even if the items have been built again since typing began.
            if (typing == field && ReferenceEquals(typingFor?.Holder, item.Holder))
            {
                paint.Fill(valueX - 1, y, Canvas.Width - 15 - valueX, TextRow - 1, EditorPaint.PanelLight);
                paint.Write(paint.Fit(typed + "_", Canvas.Width - 16 - valueX), valueX, y, EditorPaint.Accent);
            }
            else if (!field.IsPoint)
            {
                // Accent marks a value the level sets itself, dim one that comes from the
                // template.
                paint.Write(value, valueX, y, level.Field(item.Holder, field.Component, field.Name) is not null ? EditorPaint.Accent : EditorPaint.Dim);
            }
            if (field.IsPoint)
            {
                var marker = level.Referenced(item.Holder, field.Component, field.Name);
                // There is room for one number only, so the marker's x stands for its place; a
                // dash means the field names no object yet.
                paint.Write(marker is null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{marker.Position.X:0.#}"), valueX, y,
                    picking == field ? EditorPaint.Accent : EditorPaint.Dim);
                SmallButton(paint, Canvas.Width - 8, y, "@", () => PickPoint(item, field));
                // Point rows leave the loop body early, so they have to step down a row
                // themselves.
                y += TextRow;
                continue;
            }
            if (field.IsFlag)
            {
                var on = value == "true";
                // The whole row is the switch. It writes the opposite of the value drawn, whether
                // that came from the level or the template.
                buttons.Add((PanelLeft, y, Canvas.Width - PanelLeft, TextRow, () => level.SetField(item.Holder, field.Component, field.Name, !on)));
            }
            else
            {
                // Text that is no number counts as 0, so the first step goes from there.
                var number = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                // Three press areas side by side that must not overlap: the number ends 16 pixels
                // from the right edge, "-" covers 14 to 8 and "+" 7 to 1.
                buttons.Add((valueX - 1, y, Canvas.Width - 15 - valueX, TextRow - 1, () => BeginTyping(item, field)));
                SmallButton(paint, Canvas.Width - 14, y, "-", () => Step(item, field, number, -1));
                SmallButton(paint, Canvas.Width - 7, y, "+", () => Step(item, field, number, 1));
            }
            y += TextRow;
        }
    }

    /// <summary>
    /// Whole fields step by 1 with or without shift, others by 0.5, or 0.1 with shift. Rounding to
    /// four places keeps binary leftovers out of the level: 0.2 + 0.1 comes to 0.30000000000000004
    /// and is written as 0.3. The value is the one drawn in the row, and no range is applied.
    /// </summary>
    private void Step(EditItem item, EditorField field, double value, int sign)
    {
        var step = field.IsWhole ? 1 : shift ? 0.1 : 0.5;
        var next = Math.Round(value + sign * step, 4);
        level.SetField(item.Holder, field.Component, field.Name, field.IsWhole ? (int)next : next);
    }

    private void SmallButton(EditorPaint paint, float x, float y, string label, Action press)
    {
        paint.Fill(x, y, 6, TextRow - 1, EditorPaint.PanelLight);
        paint.Write(label, x + 1, y, EditorPaint.Text);
        buttons.Add((x, y, 6, TextRow - 1, press));
    }

    /// <summary>
    /// Spells a default as the level's JSON would, so DrawFields can test for "true" or parse a
    /// number without asking where the value came from; a bool's own ToString would give "True". A
    /// point's null default becomes an empty text.
    /// </summary>
    private static string Shown(object? value) => value switch
    {
        bool flag => flag ? "true" : "false",
        float number => JsonScalar.NumberText(number),
        int whole => whole.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    private void DrawStatus(EditorPaint paint)
    {
        paint.Fill(0, Bottom, Canvas.Width, Canvas.Height - Bottom, EditorPaint.Panel);
        var cursor = Cursor;
        var place = InView(pointer) ? string.Create(CultureInfo.InvariantCulture, $"{cursor.X:0.#} {cursor.Y:0.#}  ") : "";
        // The button adds 6 pixels to its label, so taking off 8 leaves 2 free at the right edge.
        // The status text is cut to end before it.
        var gridX = Canvas.Width - paint.Width("GRID") - 8;
        paint.Write(paint.Fit(place + (IsDirty ? "* " : "") + Status, gridX - 4), 2, Bottom + 1, EditorPaint.Text);
        Button(paint, gridX, Bottom - 1, "GRID", () => grid = !grid, grid);
        var line = Bottom + TextRow;
        // Comes before the faults because a failed build leaves the list of the last good one in
        // place, which need not fit the text as it is now.
        if (preview.Problem is { } problem)
        {
            paint.Write(problem, 2, line, EditorPaint.Fault);
            return;
        }
        var faults = preview.Faults;
        if (faults.Count == 0)
        {
            paint.Write("NO FAULTS", 2, line, EditorPaint.Dim);
            return;
        }
        // The ">" button only counts up and a rebuild may shorten the list, so the index is
        // wrapped here: with 3 faults, 3 becomes 0. The return for an empty list above keeps this
        // from dividing by zero.
        faultShown %= faults.Count;
        var fault = faults[faultShown];
        var text = $"{faultShown + 1}/{faults.Count} {fault.Subject}: {fault.Check}: {fault.Problem}";
        paint.Write(paint.Fit(text, Canvas.Width - 12), 2, line, EditorPaint.Fault);
        // Keeps the fault itself and not its index, so a press selects the one that was on screen.
        buttons.Add((0, line, Canvas.Width - 30, TextRow, () => SelectFault(fault)));
        SmallButton(paint, Canvas.Width - 8, line, ">", () => faultShown++);
        // The whole fault over the level while the pointer rests on its line.
        if (pointer.Y >= line && pointer.X < Canvas.Width - 8)
        {
            var lines = paint.Wrap(text, Canvas.Width - 8);
            // The box grows upwards from the fault line: two lines of text with the line at 170
            // start at 148.
            var top = line - 2 - lines.Count * TextRow;
            paint.Fill(0, top - 2, Canvas.Width, lines.Count * TextRow + 2, EditorPaint.Panel);
            for (var i = 0; i < lines.Count; i++) paint.Write(lines[i], 2, top + i * TextRow, EditorPaint.Text);
        }
    }

    /// <summary>Selects the object a fault names and brings it into the view.</summary>
    public void SelectFault(LevelFault fault)
    {
        // A fault that matches no item leaves selection, view and tool as they are.
        if (ItemOf(fault) is not { } item) return;
        selection.Clear();
        selection.Add(item.Holder);
        // Centring 2 units to the right of the object puts it left of the middle, away from the
        // panel that covers the right side.
        view.Centre = item.Position + new Vector2(2f, 0f);
        Choose(EditorTool.Select);
    }

    /// <summary>The item a fault names by its scene path: the same path, or the same last step.</summary>
    private EditItem? ItemOf(LevelFault fault)
    {
        var subject = fault.Subject;
        var last = subject[(subject.LastIndexOf('/') + 1)..];
        // The full path is tried on all items before the last step is, so an exact match is not
        // lost to a namesake earlier in the list. When only the last step fits, "Group/Gate" can
        // find "Exit/Gate", and the first such item wins.
        return Items.FirstOrDefault(item => item.Path == subject) ?? Items.FirstOrDefault(item => item.Path[(item.Path.LastIndexOf('/') + 1)..] == last);
    }

    /// <summary>
    /// The help box takes its height from the number of lines: 13 lines make 138 pixels, from 14
    /// down to 152, just above the status lines. Lines too wide for the box are cut by Fit.
    /// </summary>
    private static readonly string[] HelpLines =
    [
        "PRESS: PICK  DRAG: MOVE, OR A BOX ON EMPTY",
        "SHIFT: ADD TO THE PICK, FINE MOVES, GROUND BOXES",
        "1 SELECT  2 GROUND  3 ERASE  G GRID",
        "PALETTE: A TAB, AN OBJECT, THEN THE LEVEL",
        "FIELDS: PRESS A NUMBER, TYPE IT, ENTER SETS IT",
        "- + STEP A NUMBER  PRESS A FLAG  @ THEN THE MAP",
        "TAB: NEXT FIELD  ENTER: TYPE, TURN OR PICK IT",
        "WHEEL ZOOM  ARROWS, SPACE+DRAG SCROLL",
        "CTRL+Z UNDO  CTRL+Y, CTRL+SHIFT+Z REDO",
        "CTRL+D COPY  BACKSPACE DELETE  CTRL+S SAVE",
        "F5 PLAY FROM THE START  F6 FROM THE CURSOR",
        "CTRL+R KEEP THE FINISHED RUN AS THE SCRIPT",
        "ESCAPE: BACK A STEP, THEN LEAVE",
    ];

    private void DrawHelp(EditorPaint paint)
    {
        const float Left = 12f;
        const float Top = 18f;
        paint.Fill(Left - 4, Top - 4, Canvas.Width - 2 * (Left - 4), HelpLines.Length * TextRow + 8, EditorPaint.Panel);
        paint.Outline(Left - 4, Top - 4, Canvas.Width - 2 * (Left - 4), HelpLines.Length * TextRow + 8, EditorPaint.Accent);
        for (var i = 0; i < HelpLines.Length; i++) paint.Write(paint.Fit(HelpLines[i], Canvas.Width - 2 * Left), Left, Top + i * TextRow, EditorPaint.Text);
    }

    /// <summary>
    /// Runs the action of the button under a canvas point and tells whether there was one. The
    /// search goes backwards so that what was added last, and so lies on top, gets the press: the
    /// "&gt;" of the fault line shares pixel row 170 with the GRID button and wins there. Right and
    /// bottom edges are left out, so neighbours that touch do not both claim a point.
    /// </summary>
    private bool PressButton(Vector2 at)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var (x, y, width, height, press) = buttons[i];
            if (at.X >= x && at.X < x + width && at.Y >= y && at.Y < y + height)
            {
                press();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The free map area. Its right edge is left out and OverPanel takes it in, so a point at x 236
    /// belongs to the panel alone.
    /// </summary>
    private static bool InView(Vector2 at) => at.X >= 0 && at.X < PanelLeft && at.Y >= Bar && at.Y < Bottom;

    private static bool OverPanel(Vector2 at) => at.X >= PanelLeft && at.Y >= Bar && at.Y < Bottom;
}
