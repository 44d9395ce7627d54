using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// A plain data class or struct with public fields, written as a JSON object of its fields
/// (a button binding: {"target": {"ref": "hero"}, "method": "Jump"}). Fields left out keep the
/// type's own initial values.
/// </summary>
internal sealed class DataShape
{
    private static readonly HashSet<string> NoReservedKeys = [];

    [DynamicallyAccessedMembers(FieldTable.DataMembers)]
    private readonly Type _type;
    private readonly Func<object> _create;
    private readonly ValueReaders _readers;
    private FieldTable? _fields;

    public DataShape([DynamicallyAccessedMembers(FieldTable.DataMembers)] Type type, ValueReaders readers)
    {
        _type = type;
        _create = Construct.Maker(type);
        _readers = readers;
    }

    public static bool Fits([DynamicallyAccessedMembers(FieldTable.DataMembers)] Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.IsPrimitive && !type.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        && FieldTable.DataFields(type).Any();

    public object? Read(JsonElement value, in ReadContext context)
    {
        if (value.ValueKind == JsonValueKind.Null && !_type.IsValueType) return null;
        if (value.ValueKind != JsonValueKind.Object) throw Json.Expected($"an object of {TypeNames.Of(_type)} fields", value, context.At);
        _fields ??= FieldTable.ForData(_type, _readers);
        return _fields.Fill(_create(), value, context, NoReservedKeys);
    }
}
