using static Veldroon.Game.Flow.Checks.Units;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>checkpoint</c>: a hero brought back to a checkpoint must not be hurt at once nor fall: no
/// checkpoint within <see cref="Clearance"/> units across of where an enemy, shooter or trap starts
/// (among those up to <see cref="Height"/> units above or below it), and none over a pit or deadly water.
/// </summary>
public sealed class CheckpointCheck : ILevelCheck
{
    public const float Clearance = 2f;
    public const float Height = 3f;

    public string Id => "checkpoint";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var geometry = level.Geometry;
        foreach (var checkpoint in level.Cast.Checkpoints)
        {
            var at = checkpoint.Position;
            var near = level.Cast.Threats
                .Where(threat => MathF.Abs(threat.Place.Position.X - at.X) < Clearance && MathF.Abs(threat.Place.Position.Y - at.Y) < Height)
                .OrderBy(threat => MathF.Abs(threat.Place.Position.X - at.X))
                .FirstOrDefault();
            if (near.Place is { } threat)
            {
                var x = threat.Position.X;
                yield return level.Fault(Id, checkpoint.Name,
                    $"it stands {Number(MathF.Abs(x - at.X))} units across from where the {near.Kind} '{threat.Name}' starts (x = {Number(x)}): move it to x ≤ {Number(x - Clearance)} or x ≥ {Number(x + Clearance)}");
            }
            var floor = geometry.FloorUnder(at.X, at.Y);
            if (floor is null)
                yield return level.Fault(Id, checkpoint.Name, $"it stands over a pit at x = {Number(at.X)}: a hero brought back to it falls; move it over a floor");
            else if (geometry.DeadlyBetween(at.X, at.Y, floor.Top) is { } water)
                yield return level.Fault(Id, checkpoint.Name, $"it stands over deadly water (x {Number(water.Left)} to {Number(water.Right)}): move it over a floor");
        }
    }
}
