using Veldroon.Game.Pickups;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// The gold a level still holds: its coins in the air and what its gold chests have yet to give.
/// Counted when the level starts and again when it is cleared; the difference is what the hero took.
/// </summary>
public static class LevelCoins
{
    public static int Left(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.Roots) count += In(root);
        return count;
    }

    private static int In(SceneObject holder)
    {
        if (!holder.IsAlive) return 0;
        var count = holder.GetComponent<GoldHavadaki>() is not null ? 1 : 0;
        if (holder.GetComponent<AltinliSandik>() is { } chest) count += Math.Max(0, chest.altinSayisi);
        for (var i = 0; i < holder.ChildCount; i++) count += In(holder.GetChild(i));
        return count;
    }
}
