using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Veldroon.Game.Editor;

/// <summary>
/// JSON texts quoted and unquoted through generated code, not reflection: a trimmed build has no
/// reflection-based serializer, and would throw at the first name the editor writes.
/// </summary>
[JsonSerializable(typeof(string))]
internal sealed partial class JsonTexts : JsonSerializerContext
{
    /// <summary>Texts as the shipped files write them (<see cref="JsonLayout.Options"/>): non-ASCII letters stay letters.</summary>
    public static readonly JsonTypeInfo<string> AsWritten = new JsonTexts(new JsonSerializerOptions(JsonLayout.Options)).String;
}
