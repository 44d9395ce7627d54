namespace Veldroon.Platform.Core;

/// <summary>One child that code reaches by its index: what it is for, and the component that shows it is that child.</summary>
public readonly record struct ChildSlot(string Role, Type Carries);

/// <summary>
/// Checks, at load, a layout that behaviours reach by child index. A template whose children are
/// missing or reordered would otherwise build an object whose rules quietly do nothing; the problem
/// names the owner, the child expected and the child found there, and where the expected one went.
/// </summary>
public static class ChildLayout
{
    /// <summary>The first slot of <paramref name="slots"/> that <paramref name="parent"/>'s children do not fill, or null.</summary>
    public static string? Check(Component owner, SceneObject? parent, params ReadOnlySpan<ChildSlot> slots)
    {
        for (var index = 0; index < slots.Length; index++)
            if (Check(owner, parent, index, slots[index]) is { } problem) return problem;
        return null;
    }

    /// <summary>Whether child <paramref name="index"/> of <paramref name="parent"/> carries the slot's component.</summary>
    public static string? Check(Component owner, SceneObject? parent, int index, ChildSlot slot)
    {
        var needs = $"{owner.GetType().Name} on '{owner.Object.Path}' needs";
        if (parent is null) return $"{needs} a parent whose child {index} is {slot.Role} ({slot.Carries.Name}), and has no parent";
        var expected = $"{needs} child {index} of '{parent.Path}' to be {slot.Role}, carrying {slot.Carries.Name}";
        if (index >= parent.ChildCount)
            return $"{expected}, but it has {Children(parent.ChildCount)}{Elsewhere(parent, index, slot.Carries)}";
        var found = parent.GetChild(index);
        if (Carries(found, slot.Carries)) return null;
        return $"{expected}, but child {index} is '{found.Name}'{Elsewhere(parent, index, slot.Carries)}";
    }

    /// <summary>Whether <paramref name="holder"/> itself carries the slot's component.</summary>
    public static string? CheckSelf(Component owner, SceneObject? holder, string role, Type carries) =>
        holder is not null && Carries(holder, carries)
            ? null
            : $"{owner.GetType().Name} on '{owner.Object.Path}' needs {role}" + (holder is null ? ", and there is none" : $" '{holder.Path}' to carry {carries.Name}");

    private static bool Carries(SceneObject holder, Type type)
    {
        foreach (var component in holder.Components)
            if (type.IsInstanceOfType(component)) return true;
        return false;
    }

    private static string Children(int count) => count == 1 ? "1 child" : $"{count} children";

    private static string Elsewhere(SceneObject parent, int index, Type type)
    {
        for (var other = 0; other < parent.ChildCount; other++)
        {
            var child = parent.GetChild(other);
            if (other != index && Carries(child, type)) return $"; '{child.Name}' (child {other}) carries {type.Name}";
        }
        return "";
    }
}
