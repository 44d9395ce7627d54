using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Veldroon.Platform.Services;

/// <summary>
/// Puts text that came from outside (keys, paths, file contents) into a message safely: control
/// characters escaped and long text cut, so one bad byte cannot garble a log line.
/// </summary>
internal static class MessageText
{
    private const int MaxLength = 80;

    public static string Quote(string text)
    {
        // The round trip through UTF-8 turns a lone surrogate (also one left by cutting) into U+FFFD,
        // which the JSON encoder would otherwise refuse.
        var wellFormed = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(Shorten(text)));
        return "\"" + JsonEncodedText.Encode(wellFormed, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
    }

    /// <summary>An exception's message as a clause inside a longer message: without its closing full stop.</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd().TrimEnd('.');

    public static string Shorten(string text) => text.Length <= MaxLength ? text : text[..MaxLength] + "…";
}
