using System.Globalization;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.UI;

/// <summary>
/// A line or a few lines of text in the pixel font, centred vertically in its rectangle. Counters set
/// their text often: the number setters compare the digits with what is shown, and take a changed text
/// from <see cref="CounterTexts"/>, so a counter allocates each text it shows once per process and a
/// running level none. Labels let the pointer through unless told otherwise.
/// </summary>
public sealed class UiLabel : UiElement, IContentValidation
{
    private const int MaxStackText = 256;

    /// <summary>The most characters a label's authored text may hold: a whole screen of the font is far fewer, and every frame measures all of them.</summary>
    public const int MaxTextLength = 1000;

    public string Text = "";
    public Color Color = Color.White;
    public UiTextAlign Align = UiTextAlign.Center;

    /// <summary>Whole-number scale keeps the font crisp.</summary>
    public int Scale = 1;

    public UiLabel() => RaycastTarget = false;

    public string? Validate() => Scale < 1 ? "Scale must be 1 or more"
        : Text.Length > MaxTextLength ? $"Text holds {Text.Length} characters; a label holds at most {MaxTextLength}"
        : null;

    public void SetText(string text) => Text = text;

    /// <summary>Shows the value in decimal: no grouping, no leading zeros, a minus sign when negative.</summary>
    public void SetNumber(int value) => SetNumber(value, "");

    /// <summary>Shows the value followed by fixed text, as "7/20".</summary>
    public void SetNumber(int value, string suffix)
    {
        var length = 11 + suffix.Length;
        Span<char> buffer = length <= MaxStackText ? stackalloc char[length] : new char[length];
        var used = Write(buffer, value);
        suffix.AsSpan().CopyTo(buffer[used..]);
        Show(buffer[..(used + suffix.Length)]);
    }

    /// <summary>Shows two values with fixed text between them, as "3/12".</summary>
    public void SetNumbers(int first, string separator, int second)
    {
        var length = 22 + separator.Length;
        Span<char> buffer = length <= MaxStackText ? stackalloc char[length] : new char[length];
        var used = Write(buffer, first);
        separator.AsSpan().CopyTo(buffer[used..]);
        used += separator.Length;
        used += Write(buffer[used..], second);
        Show(buffer[..used]);
    }

    private static int Write(Span<char> into, int value)
    {
        value.TryFormat(into, out var written, default, CultureInfo.InvariantCulture);
        return written;
    }

    private void Show(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(Text)) Text = CounterTexts.Of(text);
    }

    protected internal override void Draw(IRenderDevice device, PixelFont? font)
    {
        if (font is null || Text.Length == 0 || Color.A == 0) return;
        var rect = Rect;
        var scale = Math.Max(1, Scale);
        var text = Text.AsSpan();
        var height = font.Measure(text, scale).Y;
        var y = MathF.Floor(rect.Y + (rect.Height - height) * 0.5f);
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            var width = font.Measure(line, scale).X;
            var x = Align switch
            {
                UiTextAlign.Left => rect.X,
                UiTextAlign.Right => rect.Right - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            font.Draw(device, line, MathF.Floor(x), y, Color, scale);
            y += font.LineHeight * scale;
        }
    }
}
