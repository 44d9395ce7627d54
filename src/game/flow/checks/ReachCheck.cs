using Veldroon.Game.Pickups;
using static Veldroon.Game.Flow.Checks.Units;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>reach</c>: every coin, pickup and chest reward is within the hero's jump envelope from a surface he
/// can get to (or inside water he can swim to). A pickup with a body, and what a knife crate drops, is
/// judged where it comes to rest; a chest must be hit from below, and what it throws out lands on its
/// top, which the hero must reach from somewhere other than that top (the gold chest credits its gold
/// at once: only the hit counts). A touch counts only in a jump that ends on a surface, so a coin deep
/// over a pit too wide to cross, which only a fall could take, is out of reach.
/// </summary>
public sealed class ReachCheck : ILevelCheck
{
    public string Id => "reach";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var geometry = level.Geometry;
        foreach (var coin in level.Cast.Coins.Concat(level.Cast.LazyCoins))
            if (!Reachable(geometry, coin.Box))
                yield return level.Fault(Id, coin.Name, $"the coin at {At(coin.Box)} is out of reach: {Advice(geometry, coin.Box)}");
        foreach (var pickup in level.Cast.Pickups)
        {
            var box = pickup.Box;
            var floor = geometry.FloorUnder(box.CentreX, box.Bottom);
            if (floor is null || geometry.DeadlyBetween(box.CentreX, box.Bottom, floor.Top) is not null)
            {
                yield return level.Fault(Id, pickup.Name, $"the pickup at {At(box)} falls into a pit or deadly water: stand it on a floor");
                continue;
            }
            var resting = box with { Bottom = floor.Top, Top = floor.Top + (box.Top - box.Bottom) };
            if (!Reachable(geometry, resting))
                yield return level.Fault(Id, pickup.Name, $"the pickup, resting at {At(resting)}, is out of reach: {Advice(geometry, resting)}");
        }
        foreach (var (crate, drop) in level.Cast.Crates)
        {
            if (drop is not { } dropped) continue;
            var at = crate.Position;
            var floor = geometry.FloorUnder(at.X, at.Y);
            if (floor is null || geometry.DeadlyBetween(at.X, at.Y, floor.Top) is not null)
            {
                yield return level.Fault(Id, crate.Name, $"what the crate drops at x = {Number(at.X)} falls into a pit or deadly water: hang it over a floor");
                continue;
            }
            var half = (dropped.Right - dropped.Left) / 2f;
            var lying = new Box(at.X - half, floor.Top, at.X + half, floor.Top + dropped.Top - dropped.Bottom);
            if (!Reachable(geometry, lying))
                yield return level.Fault(Id, crate.Name, $"what the crate drops lies at {At(lying)}, out of reach: {Advice(geometry, lying)}");
        }
        foreach (var (place, chest) in level.Cast.Chests)
        {
            var box = place.Box;
            var underside = box with { Top = box.Bottom, Bottom = box.Bottom - 0.05f };
            if (!Reachable(geometry, underside, place.Name))
            {
                yield return level.Fault(Id, place.Name, $"the chest's bottom at {At(underside)} cannot be hit from below: {Advice(geometry, underside)}");
                continue;
            }
            if (chest is AltinliSandik || chest.ItemsLeft < 1 || chest.Item is null) continue;
            var item = new Box(box.Left + 0.15f, box.Top, box.Right - 0.15f, box.Top + 0.7f);
            if (!Reachable(geometry, item, place.Name, onTop: true))
                yield return level.Fault(Id, place.Name, $"what the chest throws out lands on its top at y = {Number(box.Top)}, out of reach from anywhere else: {Advice(geometry, item, onTop: true)}");
        }
    }

    /// <summary>
    /// In water, or touched in a jump from a surface the hero gets to that still ends on a surface: back
    /// where he jumped from, or on one across the gap he jumps, with the target between the two.
    /// </summary>
    private static bool Reachable(LevelGeometry geometry, Box target, string? except = null, bool onTop = false)
    {
        var hero = geometry.Hero;
        return geometry.InWater(target) || geometry.Reached.Any(from => from.Source != except && hero.Touches(from, target, onTop)
            && (hero.CanReturn(from, target) || geometry.Reached.Any(to => to != from && hero.CanLand(from, to) && Between(from, to, target))));
    }

    private static bool Between(Surface from, Surface to, Box target) =>
        target.CentreX >= MathF.Min(from.Left, to.Left) && target.CentreX <= MathF.Max(from.Right, to.Right);

    /// <summary>How far to bring the target down for the nearest surface the hero reaches under it, or that none is near.</summary>
    private static string Advice(LevelGeometry geometry, Box target, bool onTop = false)
    {
        var hero = geometry.Hero;
        var under = geometry.Reached
            .Where(surface => surface.Top < target.Top && surface.Left - hero.JumpLength / 2f <= target.Right && surface.Right + hero.JumpLength / 2f >= target.Left)
            .OrderByDescending(surface => surface.Top + hero.Peak(MathF.Max(hero.JumpSpeed, surface.Launch ?? 0f)))
            .FirstOrDefault();
        if (under is null)
            return $"no floor, ledge or platform the hero gets to lies under it (he jumps {Number(hero.JumpHeight)} high and {Number(hero.JumpLength)} along)";
        var peak = hero.Peak(MathF.Max(hero.JumpSpeed, under.Launch ?? 0f));
        var top = under.Top + peak + (onTop ? 0f : hero.Height);
        var what = onTop ? $"the hero's feet rise to y = {Number(top)} over {under.Source} at y = {Number(under.Top)} (jump {Number(peak)})" : $"the hero's head reaches y = {Number(top)} over {under.Source} at y = {Number(under.Top)} (jump {Number(peak)} + height {Number(hero.Height)})";
        return target.Bottom > top
            ? $"{what}: bring it down by {Number(target.Bottom - top)} or put a ledge beside it"
            : $"it is too far along from {under.Source} (x {Number(under.Left)} to {Number(under.Right)}; a jump covers {Number(hero.JumpLength)}, less the higher it must go): move it nearer or put a ledge under it";
    }

    private static string At(Box box) => $"({Number(box.CentreX)}, {Number(box.Bottom)})";
}
