using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Veldroon.Platform;

/// <summary>
/// What the engine knows about a component class, worked out once by reflection and kept as
/// compiled delegates: how to make one, its authored fields (public instance fields, and public
/// properties marked <see cref="AuthoredAttribute"/>) and its operations that data may bind to (public methods with no arguments, or one integer).
/// </summary>
public sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();

    private readonly Dictionary<string, AuthoredField> _fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<Component>> _operations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<Component, int>> _intOperations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<Component>> _namedCalls = new(StringComparer.Ordinal);

    private ComponentType(Type type)
    {
        Type = type;
        var constructor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new InvalidOperationException($"Component {type.Name} needs a public constructor without arguments.");
        Create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(constructor), typeof(Component))).Compile();

        var fields = new List<AuthoredField>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            var authored = new AuthoredField(field, field.FieldType);
            fields.Add(authored);
            _fields[field.Name] = authored;
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.IsDefined(typeof(AuthoredAttribute)) || property.GetMethod is not { IsPublic: true } || property.SetMethod is not { IsPublic: true }) continue;
            var authored = new AuthoredField(property, property.PropertyType);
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
                var call = CompileCall(method);
                _namedCalls.TryAdd(method.Name, call);
                if (method.IsPublic) _operations.TryAdd(method.Name, call);
            }
            else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(int) && method.IsPublic)
            {
                _intOperations.TryAdd(method.Name, CompileIntCall(method));
            }
        }
    }

    public Type Type { get; }
    public string Name => Type.Name;
    public Func<Component> Create { get; }

    /// <summary>Authored fields in declaration order.</summary>
    public IReadOnlyList<AuthoredField> Fields { get; }

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, t => new ComponentType(t));
    public static ComponentType Of(Component component) => Of(component.GetType());

    public AuthoredField? FindField(string name) => _fields.GetValueOrDefault(name);

    /// <summary>A public operation without arguments, as buttons and animation events bind it.</summary>
    public Action<Component>? FindOperation(string name) => _operations.GetValueOrDefault(name);

    /// <summary>A public operation taking one integer (the level loaders).</summary>
    public Action<Component, int>? FindIntOperation(string name) => _intOperations.GetValueOrDefault(name);

    /// <summary>Any of the component's own no-argument methods, for named calls.</summary>
    public Action<Component>? FindNamedCall(string name) => _namedCalls.GetValueOrDefault(name);

    private Action<Component> CompileCall(MethodInfo method)
    {
        var component = Expression.Parameter(typeof(Component));
        return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(component, Type), method), component).Compile();
    }

    private Action<Component, int> CompileIntCall(MethodInfo method)
    {
        var component = Expression.Parameter(typeof(Component));
        var argument = Expression.Parameter(typeof(int));
        return Expression.Lambda<Action<Component, int>>(Expression.Call(Expression.Convert(component, Type), method, argument), component, argument).Compile();
    }
}

/// <summary>A public field (or authored property) that scene data fills by name; getter and setter are compiled once.</summary>
public sealed class AuthoredField
{
    internal AuthoredField(MemberInfo member, Type type)
    {
        Name = member.Name;
        FieldType = type;
        var target = Expression.Parameter(typeof(Component));
        var value = Expression.Parameter(typeof(object));
        var access = Expression.MakeMemberAccess(Expression.Convert(target, member.DeclaringType!), member);
        Get = Expression.Lambda<Func<Component, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        Set = Expression.Lambda<Action<Component, object?>>(Expression.Assign(access, Expression.Convert(value, type)), target, value).Compile();
    }

    public string Name { get; }
    public Type FieldType { get; }
    public Func<Component, object?> Get { get; }
    public Action<Component, object?> Set { get; }
}
