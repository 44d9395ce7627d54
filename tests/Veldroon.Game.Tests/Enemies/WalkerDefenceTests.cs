/*
 * Puts one enemy and the hero on an EnemyStage, brings them or a tagged collider into contact,
 * steps the game and reads back health, velocity, the animator's canli flag and which objects are
 * still alive. Anything that must hold from the start, such as authored health, extra colliders or
 * removed children, is arranged before Begin; hits come after it. Still is used where the enemy
 * has to stay put, and left out where stopping is itself under test. A few steps follow each
 * placement, since contacts are reported by the physics steps and not by the placement.
 */
using System.Numerics;
using Veldroon.Game.Tests.Mechanics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>What touching a walker does to the hero and to the walker: zones, stomps, hits and the death that follows.</summary>
public class WalkerDefenceTests
{
    // The zone the hero walks into, on the walker's left: the front zone, the crab's only one, the shark's.
    [Theory]
    [InlineData("beetle", true)]
    [InlineData("turtle", true)]
    [InlineData("crab", false)]
    [InlineData("pink", false)]
    [InlineData("shark", false)]
    [InlineData("crow", false)]
    [InlineData("balloon", false)]
    public void A_zone_hurts_the_hero_once_per_entry_however_long_he_stays(string kind, bool logsTags)
    {
        // The crow and the balloon hang lower here, at 0.3 and 1, than the 3 that Height gives
        // them in the other tests.
        using var stage = new EnemyStage(kind, y: kind switch { "crow" => 0.3f, "balloon" => 1f, _ => 0f }).Still();
        // Flyers get a placeholder 0 because their health is not compared; for a walker this is
        // the value that must be unchanged at the end.
        var health = stage.IsFlyer ? 0 : stage.Health();
        stage.Begin();
        var zone = stage.Body.GetChild(0);

        stage.HeroAtLeftOf(zone);
        stage.Game.Step(2);
        Assert.Equal(2, stage.Hero.Hero.health);
        // The hero has not moved, so the 30 steps that follow contain no new entry and his health
        // must stay at 2.
        stage.Hero.Hero.hayaletFromPasif();
        stage.Game.Step(30);
        Assert.Equal(2, stage.Hero.Hero.health);

        // Taking the hero out to x -3 ends the overlap, so going back is a second entry: health
        // runs 3, 2, 1 over the test, and a kind that logs tags has written two lines.
        stage.Hero.Object.Transform.Position = new Vector3(-3f, stage.Hero.Position.Y, 0f);
        stage.Game.Step(3);
        stage.HeroAtLeftOf(zone);
        stage.Game.Step(2);
        Assert.Equal(1, stage.Hero.Hero.health);
        if (!stage.IsFlyer) Assert.Equal(health, stage.Health());
        Assert.Equal(logsTags ? 2 : 0, stage.Game.Log.Lines.Count(line => line == Tags.Player));
    }

    [Theory]
    [MemberData(nameof(EnemyStage.Walkers), MemberType = typeof(EnemyStage))]
    public void An_object_tagged_player_but_named_otherwise_is_not_hurt(string kind)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.Begin();
        var zone = stage.CentreOf(stage.Body.GetChild(0));
        var decoy = stage.Game.Area("Decoy", Tags.Player, new Vector2(zone.X, zone.Y), new Vector2(0.1f, 0.1f));
        // Without gravity the decoy hangs in the zone for all three steps instead of falling out
        // of it.
        decoy.AddComponent(new PhysicsBody { GravityScale = 0f });
        stage.Game.Step(3);
        Assert.Equal(3, stage.Hero.Hero.health);
    }

    // The hero dropped onto the walker's middle from above.
    [Theory]
    [InlineData("beetle", 2f)]
    [InlineData("turtle", 2f)]
    [InlineData("crab", 2f)]
    [InlineData("pink", 1f)]
    public void A_stomp_throws_the_hero_straight_up_and_costs_the_walker_one_health(string kind, float bounce)
    {
        using var stage = new EnemyStage(kind).Still();
        // With two health the stomp leaves one, so the walker survives and canli can be checked as
        // still true.
        stage.SetHealth(2);
        stage.Begin();
        stage.Hero.Object.Transform.Position = new Vector3(EnemyStage.X, 2.2f, 0f);
        // A small sideways speed is given so that the exact zero expected afterwards shows the
        // stomp cleared it.
        stage.Hero.Body.Velocity = new Vector2(0.3f, 0f);
        // Stops at the first frame that costs health, so the bounce is measured before gravity has
        // worn it down; the limit of 60 frames ends the loop if no stomp lands.
        for (var frame = 0; frame < 60 && stage.Health() == 2; frame++) stage.Game.Step();

        Assert.Equal(1, stage.Health());
        Assert.Equal(0f, stage.Hero.Body.Velocity.X);
        Assert.Equal(bounce, stage.Hero.Body.Velocity.Y, 0.2f);
        Assert.Equal(3, stage.Hero.Hero.health);
        Assert.True(stage.Animator.GetBool("canli"));
    }

    [Fact]
    public void The_shark_cannot_be_stomped_it_bites_and_loses_nothing()
    {
        using var stage = new EnemyStage("shark").Still();
        stage.Begin();
        stage.Hero.Object.Transform.Position = new Vector3(EnemyStage.X, 2.2f, 0f);
        // One second covers the fall and the contact: the hero drops from 3 health to 2 while the
        // shark keeps its 2.
        stage.Game.RunSeconds(1f);
        Assert.Equal(2, stage.Hero.Hero.health);
        Assert.Equal(2, stage.Health());
    }

    [Theory]
    [InlineData("beetle")]
    [InlineData("turtle")]
    [InlineData("pink")]
    public void These_walkers_are_stomped_only_by_a_solid_contact_not_by_entering_their_area(string kind)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.Begin();
        // As a trigger the defence box no longer gives a solid contact, so the falling hero only
        // enters its area, and that must cost nothing.
        stage.Defence().GetComponent<BoxCollider>()!.IsTrigger = true;
        stage.Hero.Object.Transform.Position = new Vector3(EnemyStage.X, 2.2f, 0f);
        var health = stage.Health();
        stage.Game.RunSeconds(1f);
        Assert.Equal(health, stage.Health());
    }

    // Health authored 1, 0 or less: the first hit kills.
    [Theory]
    [InlineData("beetle", 1)]
    [InlineData("turtle", 0)]
    [InlineData("crab", -2)]
    [InlineData("pink", 1)]
    [InlineData("shark", 0)]
    public void A_walker_with_health_one_or_less_dies_at_the_first_hit(string kind, int health)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.SetHealth(health);
        stage.Begin();
        stage.Hitter(Tags.Kilic);
        stage.Game.Step(2);
        Assert.False(stage.Animator.GetBool("canli"));
        // The hit is subtracted even when health starts at or below zero, so -2 becomes -3; death
        // depends on the result being zero or less, not on reaching exactly zero.
        Assert.Equal(health - 1, stage.Health());
    }

    // A stand-in knife (tagged "Bicak" but without the knife's own ending on "EnemyDef") shows what
    // the defence itself destroys; the sword is never destroyed.
    [Theory]
    [InlineData("beetle", 2, 2, false)]
    [InlineData("beetle", 2, 1, true)]
    [InlineData("turtle", 2, 2, false)]
    [InlineData("turtle", 2, 1, true)]
    [InlineData("crab", 2, 2, false)]
    [InlineData("crab", 2, 1, true)]
    [InlineData("pink", 2, 2, false)]
    [InlineData("pink", 2, 1, true)]
    [InlineData("shark", 2, 2, false)]
    [InlineData("shark", 2, 1, true)]
    [InlineData("crow", 1, 2, true)]
    [InlineData("crow", 2, 2, true)]
    [InlineData("balloon", 1, 2, false)]
    [InlineData("balloon", 1, 1, true)]
    [InlineData("balloon", 2, 2, false)]
    [InlineData("balloon", 2, 1, true)]
    public void A_knife_is_destroyed_where_the_kind_says_and_the_sword_never(string kind, int flyerChild, int health, bool knifeGoes)
    {
        using var stage = new EnemyStage(kind, y: Height(kind)).Still();
        stage.SetHealth(health, flyerChild);
        stage.Begin();
        // For the crow and the balloon flyerChild picks which of the two defences is hit, and
        // health is set and read through the same index.
        var knife = stage.Hitter(Tags.Bicak, flyerChild, "Knife");
        stage.Game.Step(2);
        Assert.Equal(health - 1, stage.Health(flyerChild));
        Assert.Equal(!knifeGoes, knife.IsAlive);
        // A walker killed by the knife has its colliders off, so there is nothing left for the
        // sword to hit. From health 2 the knife leaves 1 and the sword, checked below, leaves 0.
        if (health - 1 <= 0 && kind != "crow") return;

        var sword = stage.Hitter(Tags.Kilic, flyerChild, "Sword");
        stage.Game.Step(2);
        Assert.True(sword.IsAlive);
        Assert.Equal(health - 2, stage.Health(flyerChild));
    }

    // A strike collider (tag "KutuAtak") over the defence for three physics steps: one enter and three stays.
    [Theory]
    [InlineData("beetle", 3)]
    [InlineData("turtle", 3)]
    [InlineData("crab", 3)]
    [InlineData("pink", 4)]
    [InlineData("shark", 0)]
    [InlineData("crow", 0)]
    [InlineData("balloon", 0)]
    public void A_strike_costs_a_walker_one_health_per_step_it_stays_the_pink_walker_its_entry_too_and_flyers_nothing(string kind, int lost)
    {
        using var stage = new EnemyStage(kind, y: Height(kind)).Still();
        // Ten is more than the strike can take, so no death cuts the count short: the beetle ends
        // at 7, and the pink walker, which also pays for the entry, at 6.
        stage.SetHealth(10);
        stage.Begin();
        var strike = stage.Hitter(Tags.KutuAtak, name: "KutuAtak");
        stage.Game.Step(3);
        // Switching the strike off ends the overlap, and three further steps show that nothing
        // more is lost once it is gone.
        strike.GetComponent<BoxCollider>()!.Enabled = false;
        stage.Game.Step(3);
        Assert.Equal(10 - lost, stage.Health());
    }

    // The real strike: a gold chest the walker stands on, hit from below by the hero; the chest stays
    // solid, so the walker stays on it and only a defence reaching down to its feet is struck.
    [Theory]
    [InlineData("beetle")]
    [InlineData("turtle")]
    [InlineData("crab")]
    [InlineData("pink")]
    public void A_walker_standing_on_a_chest_the_hero_hits_from_below_is_struck_down(string kind)
    {
        // The walker's origin is put half a unit above the chest's centre, at the same x as the
        // chest and the hero's blow.
        using var stage = new EnemyStage(kind, x: 0f, y: BlockHits.BlockCentreY + 0.5f).Still();
        stage.SetHealth(2);
        stage.Game.Spawn("templates/pickups/gold-chest.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));
        stage.Begin();
        BlockHits.HitFromBelow(stage.Hero, 0f);
        stage.Game.Step(10);
        Assert.False(stage.Animator.GetBool("canli"));
        // Only zero or less is required, because the strike can cost health on several steps and
        // the exact total is not fixed here.
        Assert.True(stage.Health() <= 0);
    }

    [Theory]
    [MemberData(nameof(EnemyStage.Walkers), MemberType = typeof(EnemyStage))]
    public void Nothing_else_hits_a_walker(string kind)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.Begin();
        var health = stage.Health();
        // All four hitters are placed at once, so a single unchanged health value clears every one
        // of these tags.
        foreach (var tag in new[] { "Untagged", Tags.Enemy, Tags.Ground, Tags.EnemyDef }) stage.Hitter(tag, name: tag);
        stage.Game.Step(3);
        Assert.Equal(health, stage.Health());
    }

    // Killed by the sword: stopped at once, hidden but for the pink walker, every collider off, gone
    // with all its children 2 s later.
    [Theory]
    [InlineData("beetle", true, 0f)]
    [InlineData("turtle", true, 0f)]
    [InlineData("crab", true, 0f)]
    [InlineData("pink", false, 0f)]
    [InlineData("shark", true, 1f)]
    public void A_dead_walker_stands_still_and_goes_with_its_children_two_seconds_later(string kind, bool hidden, float gravity)
    {
        // Left walking on purpose of the check below: x is noted after the death and must be the
        // same 1.9 seconds later.
        using var stage = new EnemyStage(kind);
        stage.SetHealth(1);
        stage.Begin();
        stage.Hitter(Tags.Kilic);
        stage.Game.Step(2);
        var diedAt = stage.Game.Time;
        var x = stage.Root.Transform.Position.X;
        // The whole tree is listed while it still exists, so that each descendant can be checked
        // after the root is gone.
        var parts = new List<SceneObject>();
        Collect(stage.Root, parts);

        Assert.False(stage.Animator.GetBool("canli"));
        Assert.Equal(hidden, !stage.Body.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(gravity, stage.Physics.GravityScale);
        Assert.All(stage.Body.Children(), part => Assert.All(part.GetComponentsOf<Collider>(), c => Assert.False(c.Enabled)));
        // The burst plays exactly for the kinds that are hidden. The child count is tested first,
        // so a root without a second child gives false instead of a failed lookup.
        Assert.Equal(hidden, stage.Root.ChildCount > 1 && stage.Root.GetChild(1).GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal("dead", stage.Animator.CurrentState);
        Assert.Equal(1, stage.Game.CountSounds("sounds/enemy-death.json"));

        // Brings the clock to 1.9 seconds after the noted time, just before the removal; the 0.15
        // seconds added below carry it to 2.05, just past it.
        stage.Game.RunSeconds(1.9f - (stage.Game.Time - diedAt));
        Assert.True(stage.Root.IsAlive);
        Assert.Equal(x, stage.Root.Transform.Position.X, 0.001f);
        stage.Game.RunSeconds(0.15f);
        Assert.All(parts, part => Assert.False(part.IsAlive));
    }

    // A defence given a second trigger that the death does not switch off: a blade reaching it after the
    // death counts, but the death does not run again (one death sound, one burst, one removal).
    [Theory]
    [MemberData(nameof(EnemyStage.Walkers), MemberType = typeof(EnemyStage))]
    public void A_hit_after_death_through_a_collider_left_on_starts_no_second_death(string kind)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.SetHealth(1);
        var centre = stage.CentreOf(stage.Defence());
        // The offset is measured from the defence's own position, so the circle lies at the height
        // of the defence's centre, where a hitter can reach it.
        stage.Defence().AddComponent(new CircleCollider { IsTrigger = true, Radius = 0.3f, Offset = new Vector2(0f, centre.Y - stage.Defence().Transform.Position.Y) });
        stage.Begin();
        stage.Hitter(Tags.Kilic, name: "Sword");
        stage.Game.Step(2);
        Assert.False(stage.Animator.GetBool("canli"));
        stage.Game.RunSeconds(1f);

        stage.Hitter(Tags.Kilic, name: "Second sword");
        stage.Game.Step(3);

        Assert.Equal(1, stage.Game.CountSounds("sounds/enemy-death.json"));
        // A burst still playing would mean it had been started again; a kind with no particle
        // effect on the root's second child skips this check.
        if (stage.Root.ChildCount > 1 && stage.Root.GetChild(1).GetComponent<ParticleEffect>() is { } burst) Assert.False(burst.IsPlaying);
    }

    // The order in which a death switches colliders off, as a probe over the whole enemy sees their
    // exits: each kind's own order, the turtle's and the pink walker's zones by the references their
    // defences keep (the turtle's "on" collider is body child 1, its "arka" child 0).
    [Theory]
    [InlineData("beetle", new[] { "ZoneFront", "ZoneBack", "Defence", "Box" })]
    [InlineData("turtle", new[] { "ZoneBack", "ZoneFront", "Box", "Defence" })]
    [InlineData("crab", new[] { "Zone", "Defence", "Box" })]
    [InlineData("pink", new[] { "ZoneLeft", "ZoneRight", "Defence", "Box" })]
    [InlineData("shark", new[] { "Zone" })]
    [InlineData("crow", new[] { "Zone", "Top", "Torso" })]
    [InlineData("balloon", new[] { "Zone", "Top", "Envelope" })]
    public void A_death_switches_the_colliders_off_in_the_kinds_order(string kind, string[] order)
    {
        using var stage = new EnemyStage(kind, y: Height(kind)).Still();
        stage.SetHealth(1);
        stage.Begin();
        var centre = stage.Root.Transform.Position;
        // A square of 2.5 units centred half a unit above the root, meant to cover every collider
        // of the enemy at once.
        var probe = stage.Game.Area("Probe", "Untagged", new Vector2(centre.X, centre.Y + 0.5f), new Vector2(2.5f, 2.5f));
        probe.AddComponent(new PhysicsBody { GravityScale = 0f });
        var exits = probe.AddComponent<ExitRecorder>();
        stage.Game.Step(2);
        // Two steps let the probe enter the colliders first, since an exit can only follow an
        // entry; nothing may have left before the blow.
        Assert.Empty(exits.Names);

        stage.Hitter(Tags.Kilic);
        stage.Game.Step(2);
        Assert.False(stage.Animator.GetBool("canli"));
        // The sequences are compared whole, so a missing, repeated or additional exit fails just
        // as a wrong order does.
        Assert.Equal(order, exits.Names);
    }

    /// <summary>
    /// Keeps the owner's name for each collider that leaves the probe, in the order the exits are
    /// delivered; a collider being disabled counts as leaving.
    /// </summary>
    private sealed class ExitRecorder : Behaviour
    {
        public readonly List<string> Names = [];

        protected override void OnTriggerExit(Collider other) => Names.Add(other.Object.Name);
    }

    // A template short of its last body child (the crow's: its voice) and the root's burst or
    // feathers: the death skips what is missing.
    [Theory]
    [InlineData("beetle")]
    [InlineData("turtle")]
    [InlineData("crab")]
    [InlineData("pink")]
    [InlineData("crow")]
    public void An_enemy_missing_parts_of_its_layout_still_dies_and_goes(string kind)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.SetHealth(1);
        var engine = stage.Game.Engine;
        // Both removals come before Begin, so the enemy starts without these parts instead of
        // losing them during play.
        engine.DestroyImmediate(stage.Body.GetChild(stage.Body.ChildCount - 1));
        if (stage.Root.ChildCount > 1) engine.DestroyImmediate(stage.Root.GetChild(1));
        stage.Begin();
        stage.Hitter(Tags.Kilic);
        stage.Game.Step(2);
        Assert.False(stage.Animator.GetBool("canli"));
        // The removal is due 2 seconds after the death, so 2.05 seconds is just enough to see the
        // root gone.
        stage.Game.RunSeconds(2.05f);
        Assert.False(stage.Root.IsAlive);
    }

    private static float Height(string kind) => kind switch { "crow" => 3f, "balloon" => 3f, _ => 0f };

    /// <summary>
    /// Adds the parent before its children, depth first, to a list the caller owns.
    /// </summary>
    private static void Collect(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        for (var i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), into);
    }
}

internal static class SceneObjectParts
{
    /// <summary>
    /// The child count is taken when this is called but each child is fetched during enumeration,
    /// so the parent's children must not change in between.
    /// </summary>
    public static IEnumerable<SceneObject> Children(this SceneObject parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// Wraps the engine's fill-a-list call so the result can be used inside an expression; asking
    /// for a base type such as Collider gathers the different collider shapes together.
    /// </summary>
    public static List<T> GetComponentsOf<T>(this SceneObject holder) where T : class
    {
        var found = new List<T>();
        holder.GetComponents(found);
        return found;
    }
}
