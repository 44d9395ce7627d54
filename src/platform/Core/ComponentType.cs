using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Veldroon.Platform.Core;

/// <summary>
/// What the engine knows about a component class: how to make one, its authored fields (public
/// instance fields, and public properties marked <see cref="AuthoredAttribute"/>) and its operations
/// that data may bind to (public methods with no arguments, or one integer). A type is looked at on
/// first use only, and then only by reading its metadata: nothing is compiled at load. Fields are read
/// and written through the runtime's own field access, authored properties through delegates over their
/// accessors. Its methods are listed the first time something binds one, as most types are never bound.
/// </summary>
public sealed class ComponentType
{
    /// <summary>
    /// The members content and the engine reach by name on every component class: its constructor, its
    /// fields and properties, and the methods data binds. <see cref="Component"/> carries this mark, so a
    /// trimmed build keeps them on every component class it keeps.
    /// </summary>
    public const DynamicallyAccessedMemberTypes BoundMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();

    private readonly Dictionary<string, AuthoredField> _fields = new(StringComparer.Ordinal);
    private Operations? _operations;

    private ComponentType([DynamicallyAccessedMembers(BoundMembers)] Type type)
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
            if (property.GetMethod is not { IsPublic: true } getter || property.SetMethod is not { IsPublic: true } setter) continue;
            if (!IsAuthored(property, getter, setter)) continue;
            var authored = new AuthoredField(property);
            fields.Add(authored);
            _fields[property.Name] = authored;
        }
        Fields = fields;
    }

    [DynamicallyAccessedMembers(BoundMembers)]
    public Type Type { get; }
    public string Name => Type.Name;
    public Func<Component> Create { get; }

    /// <summary>Authored fields in declaration order (fields first, then authored properties).</summary>
    public IReadOnlyList<AuthoredField> Fields { get; }

    public static ComponentType Of([DynamicallyAccessedMembers(BoundMembers)] Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, new ComponentType(type));
    public static ComponentType Of(Component component) => Of(component.GetType());

    public AuthoredField? FindField(string name) => _fields.GetValueOrDefault(name);

    /// <summary>A public operation without arguments, as buttons and animation events bind it.</summary>
    public Action<Component>? FindOperation(string name) => MethodsOf().Public.GetValueOrDefault(name)?.Delegate;

    /// <summary>A public operation taking one integer (the level loaders).</summary>
    public Action<Component, int>? FindIntOperation(string name) => MethodsOf().WithInt.GetValueOrDefault(name)?.Delegate;

    /// <summary>Any of the component's own no-argument methods, for named calls.</summary>
    public Action<Component>? FindNamedCall(string name) => MethodsOf().Named.GetValueOrDefault(name)?.Delegate;

    // Two threads asking at once may both list the methods, which is harmless: either list is whole.
    private Operations MethodsOf() => _operations ??= new Operations(Type);

    /// <summary>
    /// The property's own metadata is read without making any attribute object. Only an override asks the
    /// inheriting lookup, which makes the attribute's usage by reflection, so a mark on the base property counts.
    /// </summary>
    private static bool IsAuthored(PropertyInfo property, MethodInfo getter, MethodInfo setter) =>
        property.IsDefined(typeof(AuthoredAttribute), inherit: false)
        || ((IsOverride(getter) || IsOverride(setter)) && Attribute.IsDefined(property, typeof(AuthoredAttribute)));

    private static bool IsOverride(MethodInfo accessor) => accessor.IsVirtual && (accessor.Attributes & MethodAttributes.NewSlot) == 0;

    /// <summary>The methods data may bind to, by name.</summary>
    private sealed class Operations
    {
        public Operations([DynamicallyAccessedMembers(BoundMembers)] Type type)
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                if (method.ReturnType != typeof(void) || method.IsGenericMethodDefinition || method.IsSpecialName) continue;
                if (method.DeclaringType is null || !typeof(Component).IsAssignableFrom(method.DeclaringType)) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    var call = new LazyCall<Action<Component>>(type, method, static (maker, m) => maker.Call(m));
                    Named.TryAdd(method.Name, call);
                    if (method.IsPublic) Public.TryAdd(method.Name, call);
                }
                else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(int) && method.IsPublic)
                {
                    WithInt.TryAdd(method.Name, new LazyCall<Action<Component, int>>(type, method, static (maker, m) => maker.IntCall(m)));
                }
            }
        }

        public Dictionary<string, LazyCall<Action<Component>>> Public { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, LazyCall<Action<Component, int>>> WithInt { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, LazyCall<Action<Component>>> Named { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>A method's delegate, made when first asked for; two threads asking at once may both make it, which is harmless.</summary>
    private sealed class LazyCall<TDelegate>(Type owner, MethodInfo method, Func<CallMaker, MethodInfo, TDelegate> make) where TDelegate : Delegate
    {
        private TDelegate? _delegate;

        public TDelegate Delegate => _delegate ??= make(CallMaker.For(owner), method);
    }

    /// <summary>
    /// Wraps a method of <typeparamref name="T"/> as a delegate taking any component. Made with the runtime's
    /// constructor cache and called virtually, so no reflection call emits a stub; T is a class, so every
    /// component type shares one body of this code, compiled ahead of time.
    /// </summary>
    private abstract class CallMaker
    {
        public static CallMaker For(Type owner) => (CallMaker)Activator.CreateInstance(typeof(CallMaker<>).MakeGenericType(owner))!;

        public abstract Action<Component> Call(MethodInfo method);

        public abstract Action<Component, int> IntCall(MethodInfo method);
    }

    private sealed class CallMaker<T> : CallMaker where T : Component
    {
        public override Action<Component> Call(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<T>>();
            return component => call((T)component);
        }

        public override Action<Component, int> IntCall(MethodInfo method)
        {
            var call = method.CreateDelegate<Action<T, int>>();
            return (component, value) => call((T)component, value);
        }
    }
}

/// <summary>A public field (or authored property) that scene data fills by name.</summary>
public sealed class AuthoredField
{
    internal AuthoredField(FieldInfo field)
    {
        Name = field.Name;
        FieldType = field.FieldType;
        Member = field;
        // Lambdas over the field: a delegate bound to the field's own (virtual) GetValue and SetValue has its
        // target looked up by the runtime as it is made, twice for every field of every type met at load.
        Get = component => field.GetValue(component);
        Set = (component, value) => field.SetValue(component, value);
    }

    internal AuthoredField(PropertyInfo property)
    {
        Name = property.Name;
        FieldType = property.PropertyType;
        Member = property;
        (Get, Set) = PropertyAccess.For(property);
    }

    public string Name { get; }
    public Type FieldType { get; }
    public Func<Component, object?> Get { get; }
    public Action<Component, object?> Set { get; }

    /// <summary>The public field or authored property itself.</summary>
    internal MemberInfo Member { get; }
}
