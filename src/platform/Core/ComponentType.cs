using System.Collections.Concurrent;
using System.Reflection;

namespace Veldroon.Platform;

/// <summary>
/// What the engine knows about a component class: how to make one, its authored fields (public
/// instance fields, and public properties marked <see cref="AuthoredAttribute"/>) and its operations
/// that data may bind to (public methods with no arguments, or one integer). A type is looked at on
/// first use only, and then only by reading its metadata: nothing is compiled at start. A method's
/// delegate is made the first time something binds it, over shared generic code that ReadyToRun
/// has compiled ahead, and fields are read and written through the runtime's own field access.
/// </summary>
public sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();
    private static readonly MethodInfo CallMaker = typeof(ComponentType).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo IntCallMaker = typeof(ComponentType).GetMethod(nameof(MakeIntCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Dictionary<string, AuthoredField> _fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LazyCall<Action<Component>>> _operations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LazyCall<Action<Component, int>>> _intOperations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LazyCall<Action<Component>>> _namedCalls = new(StringComparer.Ordinal);

    private ComponentType(Type type)
    {
        Type = type;
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException($"Component {type.Name} needs a public constructor without arguments.");
        Create = () => (Component)Activator.CreateInstance(type)!;

        var fields = new List<AuthoredField>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            var authored = new AuthoredField(field);
            fields.Add(authored);
            _fields[field.Name] = authored;
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.IsDefined(typeof(AuthoredAttribute)) || property.GetMethod is not { IsPublic: true } || property.SetMethod is not { IsPublic: true }) continue;
            var authored = new AuthoredField(property);
            fields.Add(authored);
            _fields[property.Name] = authored;
        }
        Fields = fields;

        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (method.ReturnType != typeof(void) || method.IsGenericMethodDefinition || method.IsSpecialName) continue;
            if (method.DeclaringType is null || !typeof(Component).IsAssignableFrom(method.DeclaringType)) continue;
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                var call = new LazyCall<Action<Component>>(method, CallMaker.MakeGenericMethod(type));
                _namedCalls.TryAdd(method.Name, call);
                if (method.IsPublic) _operations.TryAdd(method.Name, call);
            }
            else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(int) && method.IsPublic)
            {
                _intOperations.TryAdd(method.Name, new LazyCall<Action<Component, int>>(method, IntCallMaker.MakeGenericMethod(type)));
            }
        }
    }

    public Type Type { get; }
    public string Name => Type.Name;
    public Func<Component> Create { get; }

    /// <summary>Authored fields in declaration order (fields first, then authored properties).</summary>
    public IReadOnlyList<AuthoredField> Fields { get; }

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, t => new ComponentType(t));
    public static ComponentType Of(Component component) => Of(component.GetType());

    public AuthoredField? FindField(string name) => _fields.GetValueOrDefault(name);

    /// <summary>A public operation without arguments, as buttons and animation events bind it.</summary>
    public Action<Component>? FindOperation(string name) => _operations.GetValueOrDefault(name)?.Delegate;

    /// <summary>A public operation taking one integer (the level loaders).</summary>
    public Action<Component, int>? FindIntOperation(string name) => _intOperations.GetValueOrDefault(name)?.Delegate;

    /// <summary>Any of the component's own no-argument methods, for named calls.</summary>
    public Action<Component>? FindNamedCall(string name) => _namedCalls.GetValueOrDefault(name)?.Delegate;

    // T is a class, so every component type shares one compiled body of these.
    private static Action<Component> MakeCall<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }

    private static Action<Component, int> MakeIntCall<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T, int>>();
        return (component, value) => call((T)component, value);
    }

    /// <summary>A method's delegate, made when first asked for; two threads asking at once may both make it, which is harmless.</summary>
    private sealed class LazyCall<TDelegate>(MethodInfo method, MethodInfo maker) where TDelegate : Delegate
    {
        private TDelegate? _delegate;

        public TDelegate Delegate => _delegate ??= (TDelegate)maker.Invoke(null, [method])!;
    }
}

/// <summary>A public field (or authored property) that scene data fills by name.</summary>
public sealed class AuthoredField
{
    internal AuthoredField(FieldInfo field)
    {
        Name = field.Name;
        FieldType = field.FieldType;
        Get = field.GetValue;
        Set = field.SetValue;
    }

    internal AuthoredField(PropertyInfo property)
    {
        Name = property.Name;
        FieldType = property.PropertyType;
        Get = property.GetValue;
        Set = property.SetValue;
    }

    public string Name { get; }
    public Type FieldType { get; }
    public Func<Component, object?> Get { get; }
    public Action<Component, object?> Set { get; }
}
