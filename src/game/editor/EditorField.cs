using System.Reflection;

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

    /// <summary>The fields of the behaviours on a template's root, read once when an object of it is first selected.</summary>
    public static IReadOnlyList<EditorField> Of(Platform.Core.SceneObject root)
    {
        var fields = new List<EditorField>();
        foreach (var component in root.Components)
        {
            var type = component.GetType();
            if (type.Assembly != typeof(EditorField).Assembly) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.FieldType == typeof(float) || field.FieldType == typeof(int) || field.FieldType == typeof(bool))
                    fields.Add(new EditorField(type.Name, field.Name, field.FieldType, field.GetValue(component)));
                else if (field.FieldType == typeof(Platform.Core.Transform))
                    fields.Add(new EditorField(type.Name, field.Name, field.FieldType, null));
        }
        return fields;
    }
}
