namespace Veldroon.Platform.Content;

/// <summary>Writes JSON paths for messages: "$.a.b" for plain keys, "$.overrides[\"0/1\"]" for anything else.</summary>
internal static class JsonPathText
{
    public static string Property(string path, string name) =>
        IsPlain(name) ? path + "." + name : path + "[" + ContentText.Quote(name) + "]";

    private static bool IsPlain(string name)
    {
        if (name.Length == 0 || char.IsAsciiDigit(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
