namespace Veldroon.Platform.Content;

/// <summary>
/// Writes JSON paths for messages: "$.a.b" for plain keys, "$.overrides[\"0/1\"]" for anything else,
/// a long key quoted too, so it is cut as quoted text is.
/// </summary>
internal static class JsonPathText
{
    private const int MaxPlainLength = 80;

    public static string Property(string path, string name) =>
        IsPlain(name) ? path + "." + name : path + "[" + ContentText.Quote(name) + "]";

    private static bool IsPlain(string name)
    {
        if (name.Length is 0 or > MaxPlainLength || char.IsAsciiDigit(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
