using System.Text.Json;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>Turns one JSON value into a value of a field's type, or fails with a content error at the context's location.</summary>
internal delegate object? ValueReader(JsonElement value, in ReadContext context);
