using System.Reflection;
using Veldroon.Platform.Content;

namespace Veldroon.Game.Editor;

/// <summary>
/// A field of a template's root behaviour a level maker sets: a number (whole or not), a flag, or a
/// point (a place another object marks, such as a walker's bounds or a flyer's ends), with the value
/// the template gives it when the level sets none.
/// </summary>
internal sealed record EditorField(string Component, string Name, Type Type, object? Default)
{
    public bool IsFlag => Type == typeof(bool);
    public bool IsWhole => Type == typeof(int);
    public bool IsPoint => Type == typeof(Platform.Core.Transform);

    /// <summary>
    /// The listed fields of the behaviours on a template's root, in the list's order, read once when an
    /// object of it is first selected. A listed field the root lacks, or of a kind the panel cannot
    /// set, is a content error naming the list and the template.
    /// </summary>
    public static IReadOnlyList<EditorField> Of(Platform.Core.SceneObject root, string template, IReadOnlyList<(string Component, string Field)> listed)
    {
        var fields = new List<EditorField>();
        foreach (var (componentName, fieldName) in listed)
        {
            var component = root.Components.FirstOrDefault(found => found.GetType().Name == componentName)
                ?? throw new ContentError(LevelMakerFields.File, template, $"the template's root has no {componentName}");
            var field = component.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
            if (field?.FieldType == typeof(float) || field?.FieldType == typeof(int) || field?.FieldType == typeof(bool))
                fields.Add(new EditorField(componentName, fieldName, field.FieldType, field.GetValue(component)));
            else if (field?.FieldType == typeof(Platform.Core.Transform))
                fields.Add(new EditorField(componentName, fieldName, field.FieldType, null));
            else
                throw new ContentError(LevelMakerFields.File, template, $"{componentName} has no number, flag or point field \"{fieldName}\"");
        }
        return fields;
    }
}
