using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Works out, once per field type, how content fills it, and keeps the answer. In this order: types
/// with a registered converter, registered asset types (a content path), numbers, text, enums by name,
/// vectors, rotations, references to objects, arrays and lists, then plain data with public fields.
/// </summary>
internal sealed class ValueReaders(AssetCatalog assets)
{
    private static readonly Dictionary<Type, ValueReader> Scalars = new()
    {
        [typeof(bool)] = static (JsonElement v, in ReadContext c) => Json.Bool(v, c.At),
        [typeof(int)] = static (JsonElement v, in ReadContext c) => Json.Int(v, c.At),
        [typeof(float)] = static (JsonElement v, in ReadContext c) => Json.Float(v, c.At),
        [typeof(double)] = static (JsonElement v, in ReadContext c) => Json.Double(v, c.At),
        [typeof(string)] = static (JsonElement v, in ReadContext c) => v.ValueKind == JsonValueKind.Null ? null : Json.String(v, c.At),
        [typeof(Vector2)] = static (JsonElement v, in ReadContext c) => Placement.Vector2(v, c.At),
        [typeof(Vector3)] = static (JsonElement v, in ReadContext c) => Placement.Vector3(v, c.At),
        [typeof(Quaternion)] = static (JsonElement v, in ReadContext c) => Placement.Rotation(v, c.At),
    };

    private readonly Dictionary<Type, ValueReader> _byType = new();

    public ValueReader For(Type type)
    {
        if (_byType.TryGetValue(type, out var known)) return known;
        // A data type may contain itself (a list of its own kind): readers built meanwhile call through this forwarder.
        ValueReader? built = null;
        _byType[type] = (JsonElement v, in ReadContext c) => built!(v, c);
        built = Build(type);
        _byType[type] = built;
        return built;
    }

    /// <summary>
    /// A field's type is declared by a class content fills: a data type of the component assemblies, which
    /// a trimmed build keeps whole (src/desktop's trimming roots), or a list or array of the runtime's.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Field types of content-filled classes are kept whole, see above.")]
    private ValueReader Build(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return OrNull(For(inner));
        if (assets.CanConvert(type)) return Converted(type);
        if (assets.CanLoad(type)) return Asset(type);
        if (Scalars.TryGetValue(type, out var scalar)) return scalar;
        if (type.IsEnum) return EnumByName(type);
        if (ReferenceReader.Handles(type)) return ReferenceReader.For(type);
        if (type.IsArray && type.GetArrayRank() == 1) return CollectionReaders.Array(type.GetElementType()!, For(type.GetElementType()!));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return CollectionReaders.List(type, For(type.GetGenericArguments()[0]));
        if (DataShape.Fits(type)) return new DataShape(type, this).Read;
        var name = TypeNames.Of(type);
        return (JsonElement _, in ReadContext c) => throw c.Error($"a field of type {name} cannot be set from content");
    }

    private static ValueReader OrNull(ValueReader inner) =>
        (JsonElement v, in ReadContext c) => v.ValueKind == JsonValueKind.Null ? null : inner(v, c);

    private ValueReader Converted(Type type) => (JsonElement v, in ReadContext c) =>
    {
        var text = Json.String(v, c.At);
        return assets.Convert(type, text, out var expected) ?? throw Json.Expected(expected, v, c.At);
    };

    private ValueReader Asset(Type type) => (JsonElement v, in ReadContext c) =>
    {
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
        var path = Json.String(v, c.At);
        if (!assets.Folder.TryResolve(path, out var fullPath, out var problem)) throw c.Error(problem);
        if (!File.Exists(fullPath)) throw c.Error($"no {TypeNames.Of(type)} file {ContentText.Quote(path)}");
        return assets.Load(type, fullPath);
    };

    private static ValueReader EnumByName(Type type)
    {
        var byName = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var name in Enum.GetNames(type)) byName[name] = Enum.Parse(type, name);
        var expected = "one of " + string.Join(", ", byName.Keys.Select(ContentText.Quote));
        return (JsonElement v, in ReadContext c) =>
        {
            var text = Json.String(v, c.At);
            if (byName.TryGetValue(text, out var value)) return value;
            throw c.Error($"expected {expected}, found {Json.Describe(v)}{Suggestion.For(text, byName.Keys)}");
        };
    }
}

/// <summary>Arrays and lists: a JSON list whose items are read with the element type's reader.</summary>
internal static class CollectionReaders
{
    /// <summary>
    /// The array is created with the JSON list's length, so an empty list gives an empty array and
    /// only a JSON null gives null.
    /// </summary>
    public static ValueReader Array(Type elementType, ValueReader item) => (JsonElement v, in ReadContext c) =>
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        Json.RequireArray(v, c.At);
        var array = System.Array.CreateInstance(elementType, v.GetArrayLength());
        // Walking the array, not indexing it: an index into a list of objects scans from its start.
        var i = 0;
        foreach (var element in v.EnumerateArray())
        {
            array.SetValue(item(element, c.Item(i)), i);
            i++;
        }
        return array;
    };

    public static ValueReader List([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type listType, ValueReader item)
    {
        var create = Construct.Maker(listType);
        return (JsonElement v, in ReadContext c) =>
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            Json.RequireArray(v, c.At);
            var list = (IList)create();
            var i = 0;
            foreach (var element in v.EnumerateArray()) list.Add(item(element, c.Item(i++)));
            return list;
        };
    }
}
