using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// The public fields of one type that content fills by name, each with a compiled setter and the
/// reader of its type (found on first use). Built once per type; a key that is no field is an error.
/// </summary>
internal sealed class FieldTable
{
    /// <summary>What content reaches on a plain data type: its constructor, its fields, and (for null checks) its properties.</summary>
    internal const DynamicallyAccessedMemberTypes DataMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    [DynamicallyAccessedMembers(DataMembers)]
    private readonly Type _type;
    private readonly string _typeName;
    private readonly Dictionary<string, Slot> _slots;
    private readonly ValueReaders _readers;

    private FieldTable([DynamicallyAccessedMembers(DataMembers)] Type type, IEnumerable<Slot> slots, ValueReaders readers)
    {
        _type = type;
        _typeName = TypeNames.Of(type);
        _slots = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _readers = readers;
    }

    /// <summary>
    /// Whether content may write null into a field: a reference the code declares nullable (an object
    /// that may be absent), never one it declares not null (a text, a list), which it uses unchecked.
    /// Asked only when content writes null: reading the nullability metadata of every field costs at load.
    /// </summary>
    private bool TakesNull(Slot slot)
    {
        // A number or a flag given null is refused by its own reader, which says what it expected.
        if (slot.Type.IsValueType) return true;
        var nullability = new NullabilityInfoContext();
        var state = _type.GetField(slot.Name, BindingFlags.Public | BindingFlags.Instance) is { } field
            ? nullability.Create(field).WriteState
            : _type.GetProperty(slot.Name, BindingFlags.Public | BindingFlags.Instance) is { } property
                ? nullability.Create(property).WriteState
                : NullabilityState.Unknown;
        return state != NullabilityState.NotNull;
    }

    public static FieldTable ForComponent(ComponentType type, ValueReaders readers) =>
        new(type.Type, type.Fields.Select(f => new Slot(f.Name, f.FieldType, (target, value) =>
        {
            f.Set((Component)target, value);
            return target;
        })), readers);

    public static FieldTable ForData([DynamicallyAccessedMembers(DataMembers)] Type type, ValueReaders readers) =>
        new(type, DataFields(type).Select(f => new Slot(f.Name, f.FieldType, FieldAccess.Setter(f))), readers);

    public static IEnumerable<FieldInfo> DataFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && !f.IsLiteral);

    /// <summary>Sets the fields named in <paramref name="json"/> (apart from <paramref name="skip"/>) and returns the target, a new box for structs.</summary>
    public object Fill(object target, JsonElement json, in ReadContext context, IReadOnlySet<string> skip)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (skip.Contains(property.Name)) continue;
            var at = context.Property(property.Name);
            if (!_slots.TryGetValue(property.Name, out var slot))
                throw at.Error($"{_typeName} has no public field {ContentText.Quote(property.Name)}{Suggestion.For(property.Name, _slots.Keys)}");
            if (property.Value.ValueKind == JsonValueKind.Null && !(slot.TakesNull ??= TakesNull(slot)))
                throw at.Error($"{_typeName}.{property.Name} cannot be null; leave it out for its default");
            slot.Reader ??= _readers.For(slot.Type);
            target = slot.Set(target, slot.Reader(property.Value, at));
        }
        if (target is IContentValidation validated && validated.Validate() is { } problem) throw context.Error(problem);
        return target;
    }

    private sealed class Slot(string name, Type type, Func<object, object?, object> set)
    {
        public string Name => name;
        public Type Type => type;
        public Func<object, object?, object> Set => set;
        public ValueReader? Reader { get; set; }
        public bool? TakesNull { get; set; }
    }
}
