using System.Text;

namespace Veldroon.Game.Editor;

/// <summary>
/// A value of a scene file as it was written: every node keeps the text it came from (spaces, line
/// breaks, comments, the digits of its numbers), so a file written back unchanged is the file it was.
/// </summary>
public abstract class JsonNode
{
    /// <summary>The leading spaces of the line a container opens on, where new entries inside it line up from.</summary>
    public string LineIndent { get; init; } = "";

    public abstract void WriteTo(StringBuilder text);

    public override string ToString()
    {
        var text = new StringBuilder();
        WriteTo(text);
        return text.ToString();
    }
}
