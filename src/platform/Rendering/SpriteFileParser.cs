/*
 * Turns sprite text into a packed sheet in one pass over its lines. Parse feeds each line to a
 * Reader made for that one text, which holds the palette, the current size and pivot, the frame
 * being filled and the finished frames. Settings act only on what comes after them, so a size must
 * precede the first frame and a colour the rows that use it. A blank line, a keyword line or the
 * end of the text closes the open frame and checks its row count. Finish then lays the frames out
 * in one pixel array; a fault at any step throws, so no partial sheet comes back.
 */
using System.Globalization;
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Reads the text pixel-art format (see docs/rendering.md): <c>color</c>, <c>size</c>, <c>pivot</c> and
/// <c>frame</c> lines, each frame followed by its pixel rows. Every fault names the file and the line.
/// </summary>
public static class SpriteFileParser
{
    private const int MaxFrameSide = 256;
    /// <summary>
    /// At least MaxFrameSide, so any single frame fits on an empty shelf.
    /// </summary>
    private const int MaxSheetWidth = 512;
    // Devices refuse larger textures (the sheet is then drawn black), and 4096 is a side every one takes.
    private const int MaxSheetHeight = 4096;
    private const char Transparent = '.';

    public static SpriteSheet Load(string fullPath, string name) => Parse(BoundedFile.ReadText(fullPath, name), name);

    public static SpriteSheet Parse(string text, string name)
    {
        var reader = new Reader(name);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++) reader.Line(i + 1, lines[i].TrimEnd('\r'));
        return reader.Finish(lines.Length);
    }

    private sealed class Reader(string file)
    {
        // Keys are printable ASCII, so the palette is a table indexed by the key: every pixel of a sheet is
        // looked up, and a dictionary lookup each was the larger part of reading a sheet.
        private readonly Color?[] _palette = NewPalette();
        private readonly List<PendingFrame> _frames = new();
        private readonly HashSet<string> _names = new(StringComparer.Ordinal);
        /// <summary>
        /// Zero until a size line is read; SizeLine refuses 0, so FrameLine can take it to mean "no
        /// size yet".
        /// </summary>
        private int _width;
        private int _height;
        /// <summary>
        /// Null until a pivot line is read; frames opened before that turn about their centre.
        /// </summary>
        private Vector2? _pivot;
        /// <summary>
        /// The frame now taking rows, or null between frames. It joins _frames only through
        /// CloseFrame.
        /// </summary>
        private PendingFrame? _open;

        public void Line(int number, string raw)
        {
            var line = raw.Trim();
            // A blank line ends a frame, while a comment line does not and may stand between pixel
            // rows.
            if (line.Length == 0) { CloseFrame(); return; }
            if (line.StartsWith("//", StringComparison.Ordinal)) return;

            // A line without inner whitespace is taken as pixels, so a bare "size" is judged as a
            // row and not as a keyword.
            var space = line.AsSpan().IndexOfAny(' ', '\t');
            if (space < 0)
            {
                Row(number, line);
                return;
            }
            var keyword = line[..space];
            if (keyword is not ("color" or "size" or "pivot" or "frame"))
                throw Fail(number, $"unknown line '{Escape(keyword)}' (expected color, size, pivot or frame; pixel rows have no spaces)");
            // Closed before the new line is read, so a frame that is too short is reported ahead
            // of any fault in this line.
            CloseFrame();
            var arguments = line[(space + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (keyword)
            {
                case "color": ColorLine(number, arguments); break;
                case "size": SizeLine(number, arguments); break;
                case "pivot": PivotLine(number, arguments); break;
                default: FrameLine(number, arguments); break;
            }
        }

        public SpriteSheet Finish(int lastLine)
        {
            CloseFrame();
            if (_frames.Count == 0) throw Fail(lastLine, "the file has no frames");
            return Pack();
        }

        private void ColorLine(int number, string[] arguments)
        {
            if (arguments.Length != 2) throw Fail(number, "expected 'color KEY #rrggbb' or 'color KEY #rrggbbaa'");
            if (arguments[0].Length != 1) throw Fail(number, $"palette key '{Escape(arguments[0])}' must be one character");
            var key = arguments[0][0];
            // A row starting with '/' could be taken for a comment, so '/' is no key. The
            // printable test also keeps the key below 127, inside the 128-entry palette, and must
            // come before the lookup.
            if (key == Transparent || key == '/' || !IsPrintable(key))
                throw Fail(number, $"'{Escape(key.ToString())}' cannot be a palette key ('.' is transparent, '/' starts comments)");
            if (_palette[key] is not null) throw Fail(number, $"palette key '{key}' is defined twice");
            if (!Color.TryParse(arguments[1], out var color))
                throw Fail(number, $"'{Escape(arguments[1])}' is not a colour (#rrggbb or #rrggbbaa)");
            _palette[key] = color;
        }

        private void SizeLine(int number, string[] arguments)
        {
            if (arguments.Length != 2 || !TryInt(arguments[0], out var width) || !TryInt(arguments[1], out var height))
                throw Fail(number, "expected 'size WIDTH HEIGHT' in whole pixels");
            if (width is < 1 or > MaxFrameSide || height is < 1 or > MaxFrameSide)
                throw Fail(number, $"size {width}×{height} is outside 1..{MaxFrameSide}");
            // Frames already opened keep the size they were made with.
            _width = width;
            _height = height;
        }

        private void PivotLine(int number, string[] arguments)
        {
            if (arguments.Length != 2 || !TryFloat(arguments[0], out var x) || !TryFloat(arguments[1], out var y))
                throw Fail(number, "expected 'pivot X Y' in pixels from the top-left corner");
            // Any finite point is accepted, even outside the frame. It holds for all later frames,
            // also after a new size line.
            _pivot = new Vector2(x, y);
        }

        private void FrameLine(int number, string[] arguments)
        {
            if (arguments.Length != 1) throw Fail(number, "expected 'frame NAME' with a name without spaces");
            if (_width == 0) throw Fail(number, "a 'size' line must come before the first frame");
            var frameName = arguments[0];
            if (!_names.Add(frameName)) throw Fail(number, $"frame '{Escape(frameName)}' is defined twice");
            // Without a pivot line a 15×8 frame gets (7.5, 4).
            _open = new PendingFrame(frameName, number, _width, _height, _pivot ?? new Vector2(_width / 2f, _height / 2f));
        }

        private void Row(int number, string row)
        {
            if (_open is null) throw Fail(number, "pixel row outside a frame (start one with 'frame NAME')");
            // Checked before any pixel is stored, which keeps the index below inside the frame's
            // array.
            if (_open.Rows == _open.Height) throw Fail(number, $"frame '{Escape(_open.Name)}' has more than {_open.Height} rows");
            if (row.Length != _open.Width) throw Fail(number, $"row has {row.Length} pixels, expected {_open.Width}");
            for (var x = 0; x < row.Length; x++)
            {
                // Characters from 128 up have no palette slot, so the length is tested before
                // indexing; a null slot is a key not defined so far.
                if ((row[x] < _palette.Length ? _palette[row[x]] : null) is not { } color)
                    throw Fail(number, $"pixel '{Escape(row[x].ToString())}' in column {x + 1} is not in the palette");
                // Rows counts the finished rows and so is also the index of this one: at width 8,
                // column 5 of the third row is 2 * 8 + 5 = 21.
                _open.Pixels[_open.Rows * _open.Width + x] = color;
            }
            _open.Rows++;
        }

        private void CloseFrame()
        {
            if (_open is null) return;
            // Row refuses surplus rows, so a mismatch here means too few. The fault names the line
            // that opened the frame, not the one that closed it.
            if (_open.Rows != _open.Height)
                throw Fail(_open.Line, $"frame '{Escape(_open.Name)}' has {_open.Rows} rows, expected {_open.Height}");
            _frames.Add(_open);
            _open = null;
        }

        // Frames go left to right in shelves, one transparent pixel apart so scaled or turned
        // drawing never samples a neighbour.
        private SpriteSheet Pack()
        {
            var places = new PixelRect[_frames.Count];
            int x = 0, y = 0, shelf = 0, width = 0;
            for (var i = 0; i < _frames.Count; i++)
            {
                var frame = _frames[i];
                // Three 200×100 frames start at x 0, 201 and 402; as 402 + 200 passes 512, the
                // third moves to (0, 101).
                if (x > 0 && x + frame.Width > MaxSheetWidth)
                {
                    y += shelf + 1;
                    x = 0;
                    shelf = 0;
                }
                // Checked before the sheet's pixels are allocated, which caps that array at
                // MaxSheetWidth × MaxSheetHeight.
                if (y + frame.Height > MaxSheetHeight)
                    throw Fail(frame.Line, $"frame '{Escape(frame.Name)}' does not fit: the frames of one file fill at most a {MaxSheetWidth}×{MaxSheetHeight} sheet; put the rest in another file");
                places[i] = new PixelRect(x, y, frame.Width, frame.Height);
                x += frame.Width + 1;
                shelf = Math.Max(shelf, frame.Height);
                // Leaves out the gap after the last frame of a shelf.
                width = Math.Max(width, x - 1);
            }
            // Only the last shelf is still to be added, with no gap below it: the three 200×100
            // frames make a sheet of 401×201.
            var height = y + shelf;
            var pixels = new Color[width * height];
            var frames = new SpriteFrame[_frames.Count];
            for (var i = 0; i < _frames.Count; i++)
            {
                var frame = _frames[i];
                var place = places[i];
                // Copied row by row because a row of the sheet is usually longer than a row of the
                // frame.
                for (var row = 0; row < frame.Height; row++)
                    Array.Copy(frame.Pixels, row * frame.Width, pixels, (place.Y + row) * width + place.X, frame.Width);
                frames[i] = new SpriteFrame(frame.Name, i, place, frame.Pivot);
            }
            return new SpriteSheet(file, width, height, pixels, frames);
        }

        /// <summary>
        /// Builds the error without throwing it, so callers write "throw Fail(...)" and the
        /// compiler knows the path ends there.
        /// </summary>
        private ContentError Fail(int line, string problem) => new(file, $"line {line}", problem);

        private static Color?[] NewPalette()
        {
            var palette = new Color?[128];
            // Set here because ColorLine refuses '.' as a key.
            palette[Transparent] = Color.Transparent;
            return palette;
        }
    }

    private sealed class PendingFrame(string name, int line, int width, int height, Vector2 pivot)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public Vector2 Pivot { get; } = pivot;
        public Color[] Pixels { get; } = new Color[width * height];
        public int Rows { get; set; }
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// "NaN" and "Infinity" parse as floats, so finiteness is tested separately.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool IsPrintable(char c) => c > ' ' && c < '\u007f';

    /// <summary>
    /// Shows control and non-ASCII characters as escapes, so a stray tab or BOM is visible in the
    /// message, and cuts a long echo (a line of a damaged file may be megabytes long).
    /// </summary>
    internal static string Escape(string text)
    {
        const int MaxShown = 80;
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, MaxShown) + 8);
        foreach (var c in text.Length <= MaxShown ? text : text[..MaxShown])
        {
            if (IsPrintable(c) || c == ' ') builder.Append(c);
            else if (c == '\t') builder.Append("\\t");
            else builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        if (text.Length > MaxShown) builder.Append('…');
        return builder.ToString();
    }
}
