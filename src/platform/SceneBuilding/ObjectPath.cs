/*
 * Follows a path from a start object by splitting it and handing the object each step finds to the
 * next, so "../1" gives the second child of the parent. The first step that fails ends the walk
 * with null and its reason in problem, which is empty on success.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Walks a path of steps separated by '/': a child index ("0"), a child name ("Body"), "." (stay) or
/// ".." (the parent). A step of digits is always an index; a name finds the first child so named.
/// </summary>
internal static class ObjectPath
{
    public static SceneObject? Walk(SceneObject start, string path, out string problem)
    {
        problem = "";
        // Split would turn an empty path into one empty step, which fails.
        if (path.Length == 0) return start;
        var current = start;
        foreach (var step in path.Split('/'))
        {
            var next = Step(current, step, out problem);
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public static bool IsIndex(string step, out int index)
    {
        index = 0;
        // Nine digits at most, so 999999999 still fits an int; a longer run of digits is looked up
        // as a name.
        if (step.Length is 0 or > 9 || !step.All(char.IsAsciiDigit)) return false;
        index = int.Parse(step, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    private static SceneObject? Step(SceneObject current, string step, out string problem)
    {
        problem = "";
        switch (step)
        {
            // A leading, trailing or doubled slash lands here: "/Body" splits into "" and "Body".
            case "":
                problem = "the path has an empty step";
                return null;
            case ".":
                return current;
            case "..":
                if (current.Parent is null) problem = $"{Name(current)} has no parent";
                return current.Parent;
        }
        if (IsIndex(step, out var index))
        {
            // Digits carry no sign, so only the upper bound needs checking.
            if (index < current.ChildCount) return current.GetChild(index);
            problem = $"{Name(current)} has no child {index} (it has {current.ChildCount})";
            return null;
        }
        // Names must match exactly, case included.
        for (var i = 0; i < current.ChildCount; i++)
            if (current.GetChild(i).Name == step) return current.GetChild(i);
        problem = $"{Name(current)} has no child named {ContentText.Quote(step)}";
        return null;
    }

    private static string Name(SceneObject o) => ContentText.Quote(o.Path);
}
