/*
 * Sorts a built scene's behaviours by type into lists the level checks can read without searching
 * the scene again. Of makes the cast and hands each behaviour to Add, whose switch picks the list
 * and works out extras such as a flyer's attack zone, a shot's line or an axe's radius. Place
 * reduces the object to its path, position and box. A behaviour that matches no case, or fails its
 * case's guard, leaves no entry, so a check sees nothing of it.
 */
using System.Numerics;
using Veldroon.Game.Enemies.Flyers;
using Veldroon.Game.Enemies.Shark;
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Game.Pickups;
using Veldroon.Game.Player;
using Veldroon.Game.Traps;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// What a level places that the checks weigh, each named by the object a level maker placed (its
/// path): rewards (coins, pickups with a body, chests, knife crates), enemies, shooters, traps and
/// checkpoints.
/// </summary>
public sealed class LevelCast
{
    public List<Placed> Coins { get; } = [];
    /// <summary>
    /// Coins with an AltinOptimiser on themselves or below, even an inactive one; a coin is in this
    /// list or in Coins, never both.
    /// </summary>
    public List<Placed> LazyCoins { get; } = [];
    public List<Placed> Pickups { get; } = [];

    /// <summary>Knife crates, each with the box of what it drops (at the world's origin), where that is known.</summary>
    public List<(Placed Place, Box? Drop)> Crates { get; } = [];
    public List<(Placed Place, IChest Chest)> Chests { get; } = [];
    public List<(Placed Place, WalkerMovement Walker)> Walkers { get; } = [];
    public List<Placed> Sharks { get; } = [];
    /// <summary>
    /// Zone stands where the flyer is placed, in world coordinates: HazardCheck shifts it from the
    /// flyer's position to pointA and pointB, so the two must be taken from the same pose.
    /// </summary>
    public List<(Placed Place, FlyerMovement Flyer, Box Zone)> Flyers { get; } = [];
    public List<(Placed Place, ShotLine Line)> Shooters { get; } = [];
    public List<(Placed Place, float Radius)> Axes { get; } = [];
    public List<Placed> Chestnuts { get; } = [];
    public List<Placed> Releases { get; } = [];
    public List<Placed> Checkpoints { get; } = [];

    /// <summary>The bounds that keep the hero in the view; null when the level has none.</summary>
    public LevelBounds? Bounds { get; private set; }

    /// <summary>
    /// Everything that hurts, where it starts: walkers, sharks, flyers (on their <c>pointA</c>),
    /// shooters, axes (their bolts), chestnuts and release crates, each with what it is.
    /// </summary>
    public IEnumerable<(Placed Place, string Kind)> Threats =>
        Walkers.Select(w => (w.Place, "walker"))
            .Concat(Sharks.Select(s => (s, "shark")))
            .Concat(Flyers.Select(f => (f.Flyer.pointA is { } start ? f.Place with { Position = new Vector2(start.Position.X, start.Position.Y) } : f.Place, "flyer")))
            .Concat(Shooters.Select(s => (s.Place, "shooter")))
            .Concat(Axes.Select(a => (a.Place, "axe")))
            .Concat(Chestnuts.Select(c => (c, "chestnut")))
            .Concat(Releases.Select(r => (r, "release crate")));

    public static LevelCast Of(Scene scene)
    {
        var cast = new LevelCast();
        foreach (var behaviour in SceneParts.FindAll<Behaviour>(scene)) cast.Add(behaviour);
        return cast;
    }

    /// <summary>
    /// The first matching case wins, so one behaviour fills at most one list, but an object
    /// carrying several behaviours can be entered several times.
    /// </summary>
    private void Add(Behaviour behaviour)
    {
        var placed = behaviour.Object;
        switch (behaviour)
        {
            case GoldHavadaki:
                (placed.GetComponentInChildren<AltinOptimiser>(includeInactive: true) is null ? Coins : LazyCoins).Add(Place(placed));
                break;
            case SolidPickup:
                Pickups.Add(Place(placed));
                break;
            case HediyeUretici crate:
                // Drop stays null when the crate has no maviBicak, that has no collider, or the
                // collider yields no box.
                Crates.Add((Place(placed), crate.maviBicak?.GetComponent<Collider>() is { } dropped ? Box.Of(dropped) : null));
                break;
            case IChest chest:
                Chests.Add((Place(placed), chest));
                break;
            case WalkerMovement walker:
                Walkers.Add((Place(placed), walker));
                break;
            case SharkHareket:
                Sharks.Add(Place(placed));
                break;
            case FlyerMovement flyer:
                var zone = placed.GetComponentInChildren<FlyerAttack>(includeInactive: true)?.GetComponent<Collider>();
                // Without a usable attack collider the flyer's own box serves as its zone.
                Flyers.Add((Place(placed), flyer, zone is not null && Box.Of(zone) is { } area ? area : Place(placed).Box));
                break;
            // The entry is named and placed by the grandparent, while the line starts at the fire
            // point. The sign of Reach becomes the direction and its size the range: -6 gives
            // direction -1, range 6. A zero Reach has no direction and is left out.
            case ILineOfFire fire when fire.Reach != 0f && placed.Parent?.Parent is { } root:
                var from = new Vector2(fire.FirePoint.X, fire.FirePoint.Y);
                Shooters.Add((Place(root), new ShotLine(from, MathF.Sign(fire.Reach), MathF.Abs(fire.Reach), fire.ShotSize, ShooterAttack<Projectile>.Period)));
                break;
            case BaltaOlaylar when placed.Parent is { } mount && placed.GetComponent<BoxCollider>() is { } blade:
                var half = blade.Size / 2f;
                // Distance from the blade object's origin to its box's farthest corner, the radius
                // of the circle it sweeps: offset (0, -1.5) and size (2, 1) give (1, 2), about
                // 2.24.
                var reach = new Vector2(MathF.Abs(blade.Offset.X) + half.X, MathF.Abs(blade.Offset.Y) + half.Y).Length();
                Axes.Add((Place(mount), reach));
                break;
            case KestaneAttack:
                Chestnuts.Add(Place(placed));
                break;
            case DüsmanUretici:
                Releases.Add(Place(placed));
                break;
            case CheckPoint:
                Checkpoints.Add(Place(placed));
                break;
            case LevelBounds bounds:
                // Should a scene hold several bounds, the last one visited stays.
                Bounds = bounds;
                break;
        }
    }

    private static Placed Place(SceneObject placed)
    {
        var colliders = new List<Collider>();
        placed.GetComponentsInChildren(colliders, includeInactive: true);
        // The object's own collider comes first, even a trigger; then a solid one below it, then
        // whatever is left.
        var chosen = placed.Components.OfType<Collider>().FirstOrDefault() ?? colliders.FirstOrDefault(c => !c.IsTrigger) ?? colliders.FirstOrDefault();
        var position = new Vector2(placed.Transform.Position.X, placed.Transform.Position.Y);
        // With no collider box, a box of zero size at the position keeps the object in the cast.
        var box = chosen is not null && Box.Of(chosen) is { } area ? area : new Box(position.X, position.Y, position.X, position.Y);
        return new Placed(placed.Path, position, box);
    }
}
