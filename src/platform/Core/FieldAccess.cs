using System.Reflection;
using System.Runtime.CompilerServices;

namespace Veldroon.Platform.Core;

/// <summary>
/// Access to a public field of any class or struct, given the owner boxed as an object, through the
/// runtime's own field access: nothing is compiled when content first names a type.
/// </summary>
internal static class FieldAccess
{
    public static Func<object, object?> Getter(FieldInfo field) => field.GetValue;

    /// <summary>(target, value) => { var t = (T)target; t.field = (F)value; return t; }: the same object for classes, a new box for structs.</summary>
    public static Func<object, object?, object> Setter(FieldInfo field)
    {
        if (!field.DeclaringType!.IsValueType)
        {
            return (target, value) =>
            {
                field.SetValue(target, value);
                return target;
            };
        }
        return (target, value) =>
        {
            // A copy of the box: the caller's box keeps its value, as assigning to an unboxed copy would.
            var copy = RuntimeHelpers.GetObjectValue(target)!;
            field.SetValue(copy, value);
            return copy;
        };
    }
}
