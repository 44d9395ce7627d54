/*
 * Checks the kind of a JSON value before reading it, so that wrong content ends in an error with a
 * place instead of a library exception. The typed reads and the Require methods build their
 * message through Expected and Describe; Float builds on Double, and NonEmptyString on String.
 * Callers pass the Location that belongs to the value, since a JsonElement is not asked for its
 * own.
 */
using System.Text.Json;

namespace Veldroon.Platform.Content;

/// <summary>Typed reads of JSON values that fail with a <see cref="ContentError"/> naming what was expected and what was found.</summary>
internal static class Json
{
    public static ContentError Expected(string what, JsonElement found, Location at) =>
        at.Error($"expected {what}, found {Describe(found)}");

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.String => "the text " + ContentText.Quote(value.GetString()!),
        JsonValueKind.Number => "the number " + Shorten(value.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>
    /// A number's raw text can be as long as the file's author likes, so the message shows its
    /// first 24 characters at most.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    public static void RequireObject(JsonElement value, Location at)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Expected("an object", value, at);
    }

    public static void RequireArray(JsonElement value, Location at)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected("a list", value, at);
    }

    /// <summary>Rejects keys outside the allowed set: a misspelt key is an error, never silently ignored.</summary>
    public static void CheckKeys(JsonElement value, Location at, IReadOnlySet<string> allowed, string what)
    {
        // Enumerating works only on an object, so call RequireObject first. The first unknown key
        // throws, and the allowed set also feeds the suggestion.
        foreach (var property in value.EnumerateObject())
        {
            if (allowed.Contains(property.Name)) continue;
            throw at.Property(property.Name).Error(
                $"{what} has no key {ContentText.Quote(property.Name)}{Suggestion.For(property.Name, allowed)}");
        }
    }

    public static string String(JsonElement value, Location at)
    {
        // Empty text passes here; callers that need some content use NonEmptyString.
        if (value.ValueKind != JsonValueKind.String) throw Expected("text", value, at);
        return value.GetString()!;
    }

    public static string NonEmptyString(JsonElement value, Location at)
    {
        var text = String(value, at);
        if (text.Length == 0) throw at.Error("must not be empty");
        return text;
    }

    public static bool Bool(JsonElement value, Location at) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected("true or false", value, at),
    };

    public static int Int(JsonElement value, Location at)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected("a whole number", value, at);
        // Fails for fractions such as 1.5 and for values beyond 32 bits such as 3000000000;
        // nothing is rounded or cut.
        if (!value.TryGetInt32(out var number)) throw Expected("a whole number (32-bit)", value, at);
        return number;
    }

    public static double Double(JsonElement value, Location at)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected("a number", value, at);
        // A literal such as 1e999 can parse to infinity, which would slip into later arithmetic,
        // so finiteness is tested too.
        if (!value.TryGetDouble(out var number) || !double.IsFinite(number)) throw Expected("a finite number", value, at);
        return number;
    }

    public static float Float(JsonElement value, Location at)
    {
        var number = Double(value, at);
        // Tested before the cast: 1e39 fits a double but would become infinity as a float. Digits
        // beyond single precision are simply rounded.
        if (Math.Abs(number) > float.MaxValue) throw Expected("a number within single precision", value, at);
        return (float)number;
    }

    public static JsonElement Required(JsonElement value, string key, Location at)
    {
        // A key written with null counts as present, and the typed read that follows rejects it. A
        // missing key is reported at its parent, the location passed in.
        if (value.TryGetProperty(key, out var found)) return found;
        throw at.Error($"the key {ContentText.Quote(key)} is missing");
    }
}
