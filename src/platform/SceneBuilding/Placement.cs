using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Reads vectors and rotations. A position is [x, y] or [x, y, z]; a scale is one number or a list;
/// a rotation is degrees about z (a number) or {"euler": [x, y, z]} in degrees.
/// </summary>
internal static class Placement
{
    private static readonly HashSet<string> RotationKeys = ["euler"];

    public static Vector2 Vector2(JsonElement value, Location at)
    {
        var n = Numbers(value, at, 2, 2);
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 Vector3(JsonElement value, Location at)
    {
        var n = Numbers(value, at, 2, 3);
        return new Vector3(n[0], n[1], n.Length == 3 ? n[2] : 0f);
    }

    public static Vector3 Scale(JsonElement value, Location at)
    {
        if (value.ValueKind == JsonValueKind.Number) return new Vector3(Json.Float(value, at));
        var n = Numbers(value, at, 2, 3);
        return new Vector3(n[0], n[1], n.Length == 3 ? n[2] : 1f);
    }

    public static Quaternion Rotation(JsonElement value, Location at)
    {
        if (value.ValueKind == JsonValueKind.Number) return Rotations.AboutZ(Json.Float(value, at));
        if (value.ValueKind != JsonValueKind.Object) throw Json.Expected("degrees about z or {\"euler\": [x, y, z]}", value, at);
        Json.CheckKeys(value, at, RotationKeys, "a rotation");
        var euler = Json.Required(value, "euler", at);
        var n = Numbers(euler, at.Property("euler"), 3, 3);
        return Rotations.FromEuler(new Vector3(n[0], n[1], n[2]));
    }

    /// <summary>"left" mirrors (a half turn about the vertical axis), "right" is the drawn direction.</summary>
    public static bool FacesLeft(JsonElement value, Location at) => Json.String(value, at) switch
    {
        "left" => true,
        "right" => false,
        _ => throw Json.Expected("\"left\" or \"right\"", value, at),
    };

    private static float[] Numbers(JsonElement value, Location at, int least, int most)
    {
        var wanted = least == most ? $"a list of {least} numbers" : $"a list of {least} to {most} numbers";
        if (value.ValueKind != JsonValueKind.Array) throw Json.Expected(wanted, value, at);
        var count = value.GetArrayLength();
        if (count < least || count > most) throw Json.Expected(wanted, value, at);
        var numbers = new float[count];
        for (var i = 0; i < count; i++) numbers[i] = Json.Float(value[i], at.Item(i));
        return numbers;
    }
}
