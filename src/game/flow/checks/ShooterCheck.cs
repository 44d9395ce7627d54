using static Veldroon.Game.Flow.Checks.Units;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>shooter</c>: no shooter's shot reaches a hero standing where the shooter is still off screen. The
/// camera follows the hero's x (never left of where he starts) and shows <see cref="LevelGeometry.ViewHalfWidth"/>
/// units each side; the shot flies to its range or the first ground on its line, and meets him on
/// any surface he gets to, swimming included.
/// </summary>
public sealed class ShooterCheck : ILevelCheck
{
    public string Id => "shooter";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var geometry = level.Geometry;
        var hero = geometry.Hero;
        var half = geometry.ViewHalfWidth;
        foreach (var (shooter, line) in level.Cast.Shooters)
        {
            var shot = geometry.ShotBox(line);
            var body = shooter.Box;
            foreach (var surface in geometry.Reached)
            {
                if (!(surface.Top < shot.Top && surface.Top + hero.Height > shot.Bottom)) continue;
                var low = MathF.Max(surface.Left, shot.Left - hero.Width / 2f);
                var high = MathF.Min(surface.Right, shot.Right + hero.Width / 2f);
                if (low > high) continue;
                float? unseen = Camera(geometry, low) + half < body.Left ? low : Camera(geometry, high) - half > body.Right ? high : null;
                if (unseen is not { } x) continue;
                var seen = x < body.Left ? $"from x = {Number(body.Left - half)} on" : $"up to x = {Number(body.Right + half)}";
                yield return level.Fault(Id, shooter.Name,
                    $"its shot reaches a hero at x = {Number(x)} on {surface.Source}, where the view ({Number(half)} units each side of him) does not show it; a hero sees it only {seen}: end its shot there with ground in its way (a bump on its line), or move it");
                break;
            }
        }
    }

    private static float Camera(LevelGeometry geometry, float heroX) => MathF.Max(heroX, geometry.Start.X);
}
