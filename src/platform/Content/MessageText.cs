using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Veldroon.Platform.Content;

/// <summary>
/// Puts text that came from outside (keys, paths, file contents) into a message safely: control
/// characters escaped and long text cut, so one bad byte cannot garble a log line.
/// </summary>
internal static class MessageText
{
    private const int MaxLength = 80;
    private const int MaxErrorNumber = 4096;

    public static string Quote(string text)
    {
        // The round trip through UTF-8 turns a lone surrogate (also one left by cutting) into U+FFFD,
        // which the JSON encoder would otherwise refuse.
        var wellFormed = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(Shorten(text)));
        return "\"" + JsonEncodedText.Encode(wellFormed, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
    }

    /// <summary>
    /// Why a file operation failed, as a clause inside a longer message that names the path itself: the
    /// runtime's messages repeat the path, uncut, so the system's own words for the failure are used.
    /// </summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException => "no such file",
        DirectoryNotFoundException => "a folder on the way does not exist",
        PathTooLongException => "the path is too long",
        // On Unix the runtime gives other failures the system's error number.
        IOException { HResult: > 0 and < MaxErrorNumber } io => Clause(Marshal.GetPInvokeErrorMessage(io.HResult)),
        _ => Clause(e.Message),
    };

    private static string Clause(string message)
    {
        var trimmed = message.TrimEnd().TrimEnd('.');
        return trimmed.Length > 1 && char.IsUpper(trimmed[0]) && char.IsLower(trimmed[1]) ? char.ToLowerInvariant(trimmed[0]) + trimmed[1..] : trimmed;
    }

    public static string Shorten(string text) => text.Length <= MaxLength ? text : text[..MaxLength] + "…";
}
