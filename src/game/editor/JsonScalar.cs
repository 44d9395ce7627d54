using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veldroon.Game.Editor;

/// <summary>A number, text, true, false or null, kept as the characters it was written with.</summary>
public sealed class JsonScalar(string raw) : JsonNode
{
    public string Raw { get; } = raw;

    public bool IsText => Raw.Length > 0 && Raw[0] == '"';
    public bool IsNumber => Raw.Length > 0 && (char.IsAsciiDigit(Raw[0]) || Raw[0] == '-');

    /// <summary>The number written, or null for anything else.</summary>
    public double? Number => IsNumber && double.TryParse(Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>The text written, its escapes undone, or null for anything else.</summary>
    public string? Text => IsText ? JsonSerializer.Deserialize(Raw, JsonTexts.AsWritten) : null;

    public bool? Flag => Raw switch { "true" => true, "false" => false, _ => null };

    public override void WriteTo(StringBuilder text) => text.Append(Raw);

    /// <summary>A number as the shipped levels write one: the shortest digits, whole numbers without a point.</summary>
    public static JsonScalar Of(double value) => new(NumberText(value));

    public static JsonScalar Of(string value) => new(JsonSerializer.Serialize(value, JsonTexts.AsWritten));

    public static JsonScalar Of(bool value) => new(value ? "true" : "false");

    public static string NumberText(double value)
    {
        // Four decimals hold every step the editor makes (a sixteenth of a unit is 0.0625) and no float noise.
        var rounded = Math.Round(value, 4);
        if (rounded == 0) rounded = 0;
        return rounded.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
