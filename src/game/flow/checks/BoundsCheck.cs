namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>bounds</c>: the level has the bounds that keep the hero in the view (<see cref="LevelBounds"/>,
/// brought by the level's flow template): its Top, Left and Right colliders, solid.
/// </summary>
public sealed class BoundsCheck : ILevelCheck
{
    public string Id => "bounds";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var bounds = level.Cast.Bounds;
        if (bounds is null || new[] { bounds.top, bounds.left, bounds.right }.Any(box => box is null || box.IsTrigger))
            yield return level.Fault(Id, "level", "no level bounds (an object with LevelBounds and its solid Top, Left and Right colliders, brought by templates/flow/level-flow.json)");
    }
}
