using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Veldroon.Platform.Core;

/// <summary>
/// How the cloner treats authored values that are neither objects nor arrays: lists and plain data
/// whose items or fields can hold references to scene objects (a button binding's target). Such a
/// value is copied when a reference inside it points into the template, so the copy points into the
/// clone; otherwise it stays shared, as every other value does. Accessors are made once per type.
/// </summary>
internal sealed class ClonedData
{
    private static readonly ConcurrentDictionary<Type, ClonedData?> Cache = new();
    private static readonly ConcurrentDictionary<Type, Func<IList>> ListMakers = new();
    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!);

    private readonly (Func<object, object?> Get, Func<object, object?, object> Set)[] _references;

    private ClonedData(IEnumerable<FieldInfo> referenceFields) =>
        _references = referenceFields.Select(f => (FieldAccess.Getter(f), FieldAccess.Setter(f))).ToArray();

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The list itself, or a copy with remapped items when one of them changes.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "A list's parameterless constructor is kept with every list the code makes.")]
    public static IList RemapList(IList source, Func<object?, object?> remap)
    {
        if (!CanReachScene(source.GetType().GetGenericArguments()[0], [])) return source;
        IList? copy = null;
        for (var i = 0; i < source.Count; i++)
        {
            var before = source[i];
            var after = remap(before);
            if (copy is null && ReferenceEquals(before, after)) continue;
            if (copy is null)
            {
                copy = ListMakers.GetOrAdd(source.GetType(), static t => () => (IList)Activator.CreateInstance(t)!)();
                for (var j = 0; j < i; j++) copy.Add(source[j]);
            }
            copy.Add(after);
        }
        return copy ?? source;
    }

    /// <summary>The copier for a plain data type that can reach scene references; null for anything else.</summary>
    public static ClonedData? Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        if (!IsPlainData(t)) return null;
        var fields = Fields(t).Where(f => CanReachScene(f.FieldType, [t])).ToList();
        return fields.Count == 0 ? null : new ClonedData(fields);
    });

    public object Copy(object value, Func<object?, object?> remap)
    {
        object? copy = null;
        foreach (var (get, set) in _references)
        {
            var before = get(value);
            var after = remap(before);
            if (ReferenceEquals(before, after)) continue;
            copy = set(copy ?? ShallowCopy(value), after);
        }
        return copy ?? value;
    }

    private static bool IsPlainData(Type t) =>
        !t.IsPrimitive && !t.IsEnum && !t.IsArray && !t.IsInterface && t != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t)
        && t != typeof(SceneObject) && t != typeof(Transform) && !typeof(Component).IsAssignableFrom(t);

    /// <summary>The fields of a type some component field holds: the component assemblies' own types are kept whole when trimmed.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Data types of the component assemblies are trimming roots.")]
    private static IEnumerable<FieldInfo> Fields(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && !f.IsLiteral);

    private static bool CanReachScene(Type type, HashSet<Type> visiting)
    {
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return true;
        if (type.IsInterface) return !typeof(IEnumerable).IsAssignableFrom(type);
        if (type.IsArray) return CanReachScene(type.GetElementType()!, visiting);
        if (IsList(type)) return CanReachScene(type.GetGenericArguments()[0], visiting);
        if (!IsPlainData(type) || !visiting.Add(type)) return false;
        return Fields(type).Any(f => CanReachScene(f.FieldType, visiting));
    }
}
