using System.Collections;
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Fields that point at objects: a <see cref="SceneObject"/>, a <see cref="Transform"/>, a component
/// class or an interface a component implements. Written {"ref": "id" | "/Top/Child" | "./0/2"} for an
/// object of the same file, or {"template": "templates/knife.json"} for a cached template. For a
/// component type the field gets the first such component on the object found.
/// </summary>
internal static class ReferenceReader
{
    private static readonly HashSet<string> Keys = ["ref", "template"];

    public static bool Handles(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type));

    public static ValueReader For(Type type) => (JsonElement v, in ReadContext c) =>
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Object || v.GetPropertyCount() != 1)
            throw Json.Expected("{\"ref\": ...} or {\"template\": ...}", v, c.At);
        Json.CheckKeys(v, c.At, Keys, "a reference");
        var target = v.TryGetProperty("ref", out var reference)
            ? c.Scope.Resolve(Json.NonEmptyString(reference, c.At.Property("ref")), c.Property("ref"))
            : c.Loader.Template(Json.NonEmptyString(v.GetProperty("template"), c.At.Property("template")), c.At.Property("template"));
        return Project(target, type, c);
    };

    private static object Project(SceneObject target, Type type, in ReadContext context)
    {
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        foreach (var component in target.Components)
            if (type.IsInstanceOfType(component)) return component;
        throw context.Error($"{ContentText.Quote(target.Path)} has no {TypeNames.Of(type)} component");
    }
}
