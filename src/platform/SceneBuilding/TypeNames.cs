/*
 * Builds a readable type name by recursion, peeling arrays and generic arguments until it reaches
 * a plain name, so List<float[]> gives "List<float[]>".
 */
namespace Veldroon.Platform.SceneBuilding;

/// <summary>Type names as authors read them in messages: "List&lt;Vector3&gt;", "Single[]" becomes "float[]".</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type.IsArray) return Of(type.GetElementType()!) + "[]";
        if (type == typeof(float)) return "float";
        if (type == typeof(int)) return "int";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(double)) return "double";
        if (type == typeof(string)) return "string";
        if (!type.IsGenericType) return type.Name;
        // Reflection names a generic type with its arity, as in "List`1"; cutting at the backtick
        // leaves "List".
        var name = type.Name[..type.Name.IndexOf('`')];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
    }
}
