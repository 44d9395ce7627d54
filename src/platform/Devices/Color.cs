/*
 * Holds a colour as four bytes and converts it to and from hex text, with red in the highest byte
 * of the parsed number and alpha in the lowest.
 */
namespace Veldroon.Platform.Devices;

/// <summary>An 8-bit RGBA colour; alpha 255 is opaque.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// The clamp comes first so that the cast to a byte cannot wrap: 0.5 gives 128 and 1.5 gives
    /// 255.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>Component-wise product, as a tint applies to a texture.</summary>
    public Color Multiply(Color other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var value)) return false;
        // Six digits carry no alpha, so an opaque one is appended: 0x102030 becomes 0x102030FF.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
