using System.Collections;

namespace Veldroon.Platform.Core;

/// <summary>
/// Copies a template tree: objects with their name, tag, layer, active flag and local placement,
/// and components with their enabled flag and authored fields. References that point inside the
/// template are redirected to the matching part of the copy; references outside stay as they are.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(template, null, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            foreach (var field in ComponentType.Of(source).Fields)
                field.Set(copy, Remap(field.Get(source), map));
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            var duplicate = ComponentType.Of(component).Create();
            duplicate.Enabled = component.Enabled;
            copy.AddComponent(duplicate);
            map[component] = duplicate;
            pairs.Add((component, duplicate));
        }

        for (var i = 0; i < source.ChildCount; i++) CopyTree(source.GetChild(i), copy, map, pairs);
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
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
                return ClonedData.RemapList(list, item => Remap(item, map));
            default:
                return ClonedData.Of(value.GetType()) is { } data ? data.Copy(value, item => Remap(item, map)) : value;
        }
    }
}
