using System.Text.Json;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Audio;

/// <summary>
/// The fields sound files and tune voices share: a wave by name and numbers within a range, so
/// both kinds of file accept the same words and word their faults the same way.
/// </summary>
internal static class RecipeFields
{
    private static readonly Dictionary<string, WaveShape> Shapes = new(StringComparer.Ordinal)
    {
        ["square"] = WaveShape.Square,
        ["triangle"] = WaveShape.Triangle,
        ["sine"] = WaveShape.Sine,
        ["saw"] = WaveShape.Saw,
        ["noise"] = WaveShape.Noise,
    };

    public static WaveShape Wave(JsonElement parent, Location at)
    {
        var waveAt = at.Property("wave");
        var waveName = Json.String(Json.Required(parent, "wave", at), waveAt);
        if (!Shapes.TryGetValue(waveName, out var wave))
            throw waveAt.Error($"the wave is \"square\", \"triangle\", \"sine\", \"saw\" or \"noise\", not {ContentText.Quote(waveName)}{Suggestion.For(waveName, Shapes.Keys)}");
        return wave;
    }

    public static float Optional(JsonElement parent, string key, Location at, float min, float max, float fallback) =>
        parent.TryGetProperty(key, out var value) ? Ranged(value, at.Property(key), min, max) : fallback;

    public static float Ranged(JsonElement value, Location at, float min, float max)
    {
        var number = Json.Float(value, at);
        if (number < min || number > max) throw at.Error($"must be from {min} to {max}, found {number}");
        return number;
    }
}
