using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow.Checks;

/// <summary>Finding components anywhere in a scene that is built but not running.</summary>
public static class SceneParts
{
    public static T? Find<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }

    public static List<T> FindAll<T>(Scene scene) where T : class
    {
        var all = new List<T>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }
}
