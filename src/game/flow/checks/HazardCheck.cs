using System.Numerics;
using static Veldroon.Game.Flow.Checks.Units;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>hazard</c>: every axe, flyer, chestnut and shooter can hurt a hero who passes it without jumping,
/// standing on a surface he gets to: the axe's blade circle, the flyer's path swept by its attack zone
/// (a chaser always comes to him), the floor the chestnut comes to rest on, the shot's line up to the
/// first ground in its way. A hazard meant for
/// jumpers only is named in the scene's <c>info.jumpHazards</c> (<see cref="LevelMarks"/>); a mark that
/// names no such hazard, or one a walker meets all the same, is a fault too.
/// </summary>
public sealed class HazardCheck : ILevelCheck
{
    public string Id => "hazard";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var faults = new List<LevelFault>();
        var marked = level.Marks.JumpHazards.ToHashSet(StringComparer.Ordinal);
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var problem in level.Marks.Problems) faults.Add(level.Fault(Id, "info", problem));
        foreach (var (name, meets, advice) in Hazards(level))
        {
            known.Add(name);
            var isMarked = marked.Contains(name);
            if (!meets && !isMarked)
                faults.Add(level.Fault(Id, name, $"{advice}; if only a jumping hero is meant to meet it, name it in info.{LevelMarks.JumpHazardsKey}"));
            else if (meets && isMarked)
                faults.Add(level.Fault(Id, name, $"it is named in info.{LevelMarks.JumpHazardsKey}, but a hero on the ground meets it: take it off the list"));
        }
        foreach (var name in marked.Where(name => !known.Contains(name)))
            faults.Add(level.Fault(Id, "info", $"{LevelMarks.JumpHazardsKey} names '{name}', which is no axe, flyer, chestnut or shooter of this level"));
        return faults;
    }

    private static IEnumerable<(string Name, bool Meets, string Advice)> Hazards(CheckedLevel level)
    {
        var geometry = level.Geometry;
        var hero = geometry.Hero;
        var ground = geometry.Reached.Where(surface => surface.Kind != SurfaceKind.Water).Select(hero.Standing).ToList();

        foreach (var (axe, radius) in level.Cast.Axes)
        {
            var bolt = axe.Position;
            var lowest = bolt.Y - radius;
            var floor = geometry.FloorUnder(bolt.X, bolt.Y);
            var advice = floor is null
                ? $"no floor lies under its bolt at ({Number(bolt.X)}, {Number(bolt.Y)}), so only a jumping hero meets its blade"
                : $"its blade comes no lower than y = {Number(lowest)}, over the head of a hero walking on {floor.Source} (y = {Number(floor.Top + hero.Height)}): hang the bolt at most at y = {Number(floor.Top + hero.Height + radius - 0.2f)}";
            yield return (axe.Name, ground.Any(box => box.DistanceTo(bolt) < radius), advice);
        }

        foreach (var (flyer, movement, zone) in level.Cast.Flyers)
        {
            if (movement.menzillihareket) continue;
            var a = movement.pointA?.Position ?? new Vector3(flyer.Position, 0f);
            var b = movement.pointB?.Position ?? a;
            var path = Shifted(zone, flyer.Position, a).Union(Shifted(zone, flyer.Position, b));
            yield return (flyer.Name, ground.Any(path.Overlaps),
                $"its attack zone flies between y = {Number(path.Bottom)} and {Number(path.Top)} from x = {Number(path.Left)} to {Number(path.Right)}, clear of every hero on the ground: bring pointA or pointB down to the hero's height");
        }

        foreach (var chestnut in level.Cast.Chestnuts)
        {
            var box = chestnut.Box;
            var floor = geometry.FloorUnder(box.CentreX, box.Bottom);
            var rests = floor is not null && geometry.DeadlyBetween(box.CentreX, box.Bottom, floor.Top) is null;
            yield return (chestnut.Name, rests && geometry.Reached.Contains(floor!),
                rests ? $"it rests on {floor!.Source} at y = {Number(floor.Top)}, where the hero never gets" : $"it falls from x = {Number(box.CentreX)} into a pit or deadly water: stand it on a floor the hero runs along");
        }

        foreach (var (shooter, line) in level.Cast.Shooters)
        {
            var shot = geometry.ShotBox(line);
            yield return (shooter.Name, ground.Any(shot.Overlaps),
                $"its shot flies at y = {Number(line.From.Y)} from x = {Number(shot.Left)} to {Number(shot.Right)} and crosses no hero on the ground (head height {Number(hero.Height)} over his floor): stand it on the floor it shoots along");
        }
    }

    private static Box Shifted(Box box, Vector2 from, Vector3 to) =>
        new(box.Left + to.X - from.X, box.Bottom + to.Y - from.Y, box.Right + to.X - from.X, box.Top + to.Y - from.Y);
}
