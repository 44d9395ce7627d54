using System.Collections;

namespace Veldroon.Platform.Core;

/// <summary>
/// Copies a template tree: objects with their name, tag, layer, active flag and local placement,
/// and components with their enabled flag and authored fields. References that point inside the
/// template are redirected to the matching part of the copy; references outside stay as they are.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject template) => Clone(template, out _, out _, out _);

    /// <summary>A copy with what a pool needs to put it back later: the map from template parts to copied ones, and the pairs in copying order.</summary>
    public static SceneObject Clone(SceneObject template, out Dictionary<object, object> map,
        out List<(SceneObject Source, SceneObject Copy)> objects, out List<(Component Source, Component Copy)> pairs)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        objects = new List<(SceneObject, SceneObject)>();
        pairs = new List<(Component, Component)>();
        var root = CopyTree(template, null, map, objects, pairs);
        foreach (var (source, copy) in pairs)
        {
            foreach (var field in ComponentType.Of(source).Fields)
                field.Set(copy, Remap(field.Get(source), map));
        }
        return root;
    }

    /// <summary>
    /// An authored array as cloning makes it, written into the array the clone already holds when that has
    /// the same type and length (a pooled clone's own), so putting the clone back allocates nothing.
    /// </summary>
    public static Array? RemapInto(Array source, Array? existing, Dictionary<object, object> map)
    {
        if (existing is null || ReferenceEquals(existing, source) || existing.GetType() != source.GetType() || existing.Length != source.Length)
            return (Array?)Remap(source, map);
        var elementType = source.GetType().GetElementType()!;
        if (!elementType.IsValueType)
        {
            var from = (object?[])source;
            var into = (object?[])existing;
            for (var i = 0; i < from.Length; i++) into[i] = Remap(from[i], map);
        }
        else if (ClonedData.Of(elementType) is null) Array.Copy(source, existing, source.Length);
        else return (Array?)Remap(source, map);
        return existing;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map,
        List<(SceneObject, SceneObject)> objects, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        objects.Add((source, copy));

        foreach (var component in source.Components)
        {
            var duplicate = ComponentType.Of(component).Create();
            duplicate.Enabled = component.Enabled;
            copy.AddComponent(duplicate);
            map[component] = duplicate;
            pairs.Add((component, duplicate));
        }

        for (var i = 0; i < source.ChildCount; i++) CopyTree(source.GetChild(i), copy, map, objects, pairs);
        return copy;
    }

    public static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.GetValueOrDefault(value, value);
            case Array array:
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (!elementType.IsValueType || ClonedData.Of(elementType) is not null)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            case IList list when ClonedData.IsList(value.GetType()):
                return ClonedData.RemapList(list, Remapper(map));
            default:
                return ClonedData.Of(value.GetType()) is { } data ? data.Copy(value, Remapper(map)) : value;
        }
    }

    // Made only where a list or data value needs it: a lambda inside Remap would have its closure made at every call, null values included.
    private static Func<object?, object?> Remapper(Dictionary<object, object> map) => item => Remap(item, map);
}
