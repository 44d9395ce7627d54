using System.Numerics;
using System.Reflection;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Core;

/// <summary>
/// Reads and writes an authored property through typed delegates over its accessors, so the setter runs
/// as written (a collider queues its change). <see cref="PropertyInfo.SetValue(object, object)"/> would
/// emit and compile an invoke stub per accessor at load; this is made with the runtime's constructor
/// cache and runs code compiled ahead of time.
/// </summary>
internal abstract class PropertyAccess
{
    /// <summary>
    /// Ahead-of-time compilation makes generic code over a value type only for the instantiations it sees
    /// written out; the owner, a class, shares one body. These are the value types authored properties use
    /// (reference types share the object one); any other still works, compiled when first used.
    /// </summary>
    internal static readonly PropertyAccess[] CompiledAhead =
    [
        new PropertyAccess<Component, bool>(),
        new PropertyAccess<Component, float>(),
        new PropertyAccess<Component, Vector2>(),
        new PropertyAccess<Component, BodyType>(),
        new PropertyAccess<Component, object>(),
    ];

    public static (Func<Component, object?> Get, Action<Component, object?> Set) For(PropertyInfo property)
    {
        var access = (PropertyAccess)Activator.CreateInstance(typeof(PropertyAccess<,>).MakeGenericType(property.DeclaringType!, property.PropertyType))!;
        return (access.Getter(property.GetMethod!), access.Setter(property.SetMethod!));
    }

    protected abstract Func<Component, object?> Getter(MethodInfo getter);

    protected abstract Action<Component, object?> Setter(MethodInfo setter);
}

internal sealed class PropertyAccess<TOwner, TValue> : PropertyAccess where TOwner : Component
{
    protected override Func<Component, object?> Getter(MethodInfo getter)
    {
        var get = getter.CreateDelegate<Func<TOwner, TValue>>();
        return owner => get((TOwner)owner);
    }

    protected override Action<Component, object?> Setter(MethodInfo setter)
    {
        var set = setter.CreateDelegate<Action<TOwner, TValue>>();
        // Null sets a value type's default, as the reflection setter does.
        return (owner, value) => set((TOwner)owner, value is null ? default! : (TValue)value);
    }
}
