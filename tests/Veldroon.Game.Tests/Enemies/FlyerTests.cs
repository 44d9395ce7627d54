/*
 * Exercises crows and balloons through FlyerMovement's two patterns, the chase of the hero and the
 * shuttle between pointA and pointB, then through hits on their top and body defences. Movement
 * tests get their stage from Flyer, which sets the fields before the first step because the enemy
 * is created in that step and reads them then. Defence tests set the two healths and bring a blade
 * or the hero to a part, some with the movement switched off. Tests advance the game with Step and
 * RunSeconds, so the distances expected follow from hiz times the seconds run.
 */
using System.Numerics;
using Veldroon.Game.Enemies.Flyers;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>The crow and the balloon: chasing, shuttling, their two defences and how each looks dead.</summary>
public class FlyerTests
{
    private static readonly Vector3 PointA = new(3f, 3f, 0f);
    private static readonly Vector3 PointB = new(6f, 3f, 0f);

    private static Transform Mark(EnemyStage stage, string name, Vector3 at)
    {
        var mark = stage.Game.Engine.CreateObject(name).Transform;
        mark.Position = at;
        return mark;
    }

    /// <summary>A flyer spawned away from its ends, given its pattern and ends before its creation step.</summary>
    private static EnemyStage Flyer(string kind, bool chase, bool leftToRight = true, float hiz = 1f, Vector3? b = null)
    {
        // (10, 5) is on neither end, so a flyer found at (3, 3) after one step was put there by
        // its creation.
        var stage = new EnemyStage(kind, x: 10f, y: 5f);
        var flyer = stage.Move<FlyerMovement>();
        flyer.menzillihareket = chase;
        flyer.soldansaga = leftToRight;
        flyer.hiz = hiz;
        flyer.pointA = Mark(stage, "A", PointA);
        flyer.pointB = Mark(stage, "B", b ?? PointB);
        return stage;
    }

    private static bool Turned(EnemyStage stage) => !Rotations.IsIdentity(stage.Root.Transform.Rotation);

    private static Vector3 At(EnemyStage stage) => stage.Root.Transform.Position;

    [Theory]
    [MemberData(nameof(EnemyStage.Flyers), MemberType = typeof(EnemyStage))]
    public void A_chasing_flyer_starts_on_point_a_homes_on_the_hero_at_hiz_and_settles_on_him(string kind)
    {
        using var stage = Flyer(kind, chase: true, leftToRight: true);
        stage.Hero.BoxCollider.Enabled = false;
        stage.FloatHero();
        stage.Game.Step();
        var start = At(stage);
        // The creation step may already fly one frame, about 0.017 at speed 1, hence the 0.05.
        Assert.Equal(PointA.X, start.X, 0.05f);
        Assert.Equal(PointA.Y, start.Y, 0.05f);

        stage.Game.RunSeconds(1f);
        var hero = stage.Hero.Position;
        Assert.Equal(1f, Vector3.Distance(start, At(stage)), 0.03f);
        // Compares unit vectors: a difference under 0.01 means the flight is within about 0.6
        // degrees of the straight line to the hero.
        Assert.True(Vector3.Distance(Vector3.Normalize(hero - start), Vector3.Normalize(At(stage) - start)) < 0.01f);

        // At time scale 0 the steps still run but must not move it at all; the scale has to return
        // to 1 for the final approach.
        stage.Game.Engine.Time.TimeScale = 0f;
        var frozen = At(stage);
        stage.Game.Step(30);
        Assert.Equal(frozen, At(stage));
        stage.Game.Engine.Time.TimeScale = 1f;

        stage.Game.RunSeconds(5f);
        Assert.True(Vector3.Distance(stage.Hero.Position, At(stage)) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(EnemyStage.Flyers), MemberType = typeof(EnemyStage))]
    public void A_chasing_flyer_turns_each_time_the_hero_crosses_its_x(string kind)
    {
        // At 0.01 a second the flyer stays within a hair of x = 3 for the whole test, so just the
        // hero's side changes.
        using var stage = Flyer(kind, chase: true, hiz: 0.01f);
        stage.Hero.BoxCollider.Enabled = false;
        stage.FloatHero();
        stage.Game.Step(2);
        Assert.False(Turned(stage));

        void HeroAt(float x)
        {
            stage.Hero.Object.Transform.Position = new Vector3(x, 0.62f, 0f);
            stage.Game.Step(2);
        }

        HeroAt(PointA.X + 2f);
        Assert.True(Turned(stage));
        HeroAt(PointA.X + 3f);
        Assert.True(Turned(stage));
        // An equal x counts as the left side: the flyer goes back to unturned.
        HeroAt(At(stage).X);
        Assert.False(Turned(stage));
        HeroAt(PointA.X + 2f);
        Assert.True(Turned(stage));
        HeroAt(PointA.X - 2f);
        Assert.False(Turned(stage));
    }

    // The two creation steps in their orders, told apart by a flyer without pointA: the step stops
    // at the missing end, the crow's before its lookup of the hero, the balloon's after it.
    [Theory]
    [InlineData("crow", false)]
    [InlineData("balloon", true)]
    public void A_flyer_without_point_a_stays_where_it_was_put_and_only_the_balloon_has_found_the_hero(string kind, bool chases)
    {
        using var stage = Flyer(kind, chase: true);
        var flyer = stage.Move<FlyerMovement>();
        flyer.pointA = null;
        var put = At(stage);
        stage.Game.Step();
        Assert.Equal(chases, flyer.player == stage.Hero.Object);

        stage.Game.RunSeconds(1f);
        // The crow has no hero to fly to and stays at (10, 5); the balloon, not moved to an end,
        // flies 1 unit from there in the second.
        Assert.Equal(chases ? 1f : 0f, Vector3.Distance(put, At(stage)), 0.05f);
    }

    [Fact]
    public void A_chasing_flyer_without_a_hero_in_the_scene_holds_its_place()
    {
        using var stage = Flyer("crow", chase: true);
        // The creation step looks the hero up by name, so the rename has to come before the first
        // step.
        stage.Hero.Object.Name = "Someone";
        stage.Game.RunSeconds(1f);
        Assert.Equal(PointA, At(stage));
    }

    // Left to right: turned on its way from A to B, unrotated on its way back; top-down: never turned.
    [Theory]
    [InlineData("crow", true)]
    [InlineData("crow", false)]
    [InlineData("balloon", true)]
    [InlineData("balloon", false)]
    public void A_shuttle_lands_exactly_on_each_end_and_faces_the_way_it_flies_only_left_to_right(string kind, bool leftToRight)
    {
        using var stage = Flyer(kind, chase: false, leftToRight);
        stage.Game.Step();
        Assert.Equal(leftToRight, Turned(stage));
        Assert.Equal(PointB, stage.Move<FlyerMovement>().target);

        var reachedB = false;
        // The leg of 3 units at speed 1 takes about 180 frames; with 240 as the limit, a flyer
        // that never lands fails instead of looping on.
        for (var frame = 0; frame < 60 * 4 && !reachedB; frame++)
        {
            stage.Game.Step();
            // Exact equality: a flyer that overshot B or stopped just short would never match.
            reachedB = At(stage) == PointB;
        }
        Assert.True(reachedB);
        stage.Game.Step();
        Assert.Equal(PointA, stage.Move<FlyerMovement>().target);
        Assert.False(Turned(stage));
        stage.Game.RunSeconds(1f);
        Assert.True(At(stage).X < PointB.X - 0.9f);
    }

    [Theory]
    [MemberData(nameof(EnemyStage.Flyers), MemberType = typeof(EnemyStage))]
    public void An_end_moved_during_a_leg_is_missed_and_the_shuttle_stays_at_its_old_place_for_good(string kind)
    {
        using var stage = Flyer(kind, chase: false);
        stage.Game.RunSeconds(1f);
        // The leg under way still ends at (6, 3), and with pointB now at (7, 3) no arrival is
        // noticed there. The 7 seconds in all leave about 4 after landing, enough to show a return
        // leg if there were one.
        stage.Move<FlyerMovement>().pointB!.Position = PointB + new Vector3(1f, 0f, 0f);
        stage.Game.RunSeconds(6f);
        Assert.Equal(PointB, At(stage));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shuttle_whose_ends_coincide_stays_on_them_turning_once_if_left_to_right(bool leftToRight)
    {
        using var stage = Flyer("crow", chase: false, leftToRight, b: PointA);
        stage.Game.RunSeconds(1f);
        Assert.Equal(PointA, At(stage));
        Assert.Equal(leftToRight, Turned(stage));
    }

    [Fact]
    public void A_shuttle_missing_its_far_end_holds_on_its_first_end_instead_of_flying_to_the_origin()
    {
        using var stage = Flyer("balloon", chase: false);
        // Removed before the first step, so creation still puts the balloon on A; a target left at
        // zero would pull it 1 unit away within the second.
        stage.Move<FlyerMovement>().pointB = null;
        stage.Game.RunSeconds(1f);
        Assert.Equal(PointA, At(stage));
    }

    // Top defence is child 1 of the body, the body's own defence child 2; each keeps its own health.
    [Theory]
    [InlineData("crow", 1)]
    [InlineData("crow", 2)]
    [InlineData("balloon", 1)]
    [InlineData("balloon", 2)]
    public void A_blade_counts_against_the_defence_it_reaches_and_the_other_keeps_its_health(string kind, int child)
    {
        using var stage = new EnemyStage(kind, y: 3f).Still();
        stage.SetHealth(3, 1);
        stage.SetHealth(3, 2);
        stage.Begin();
        // The blade lies over the defence for both steps yet costs one health, 3 to 2: entering
        // counts, staying there does not count again.
        stage.Hitter(Tags.Kilic, child);
        stage.Game.Step(2);
        Assert.Equal(2, stage.Health(child));
        Assert.Equal(3, stage.Health(3 - child));
    }

    // The hero dropped into the top defence: it bounces him by 2 and kills a top of health 1, whatever the body's health.
    [Theory]
    [MemberData(nameof(EnemyStage.Flyers), MemberType = typeof(EnemyStage))]
    public void A_top_defence_with_health_one_dies_at_the_first_stomp_whatever_the_body_defence_holds(string kind)
    {
        using var stage = new EnemyStage(kind, y: 3f).Still();
        stage.SetHealth(1, 1);
        stage.SetHealth(5, 2);
        stage.Begin();
        var top = stage.Defence(1);
        var centre = stage.CentreOf(top);
        // Placed 0.62 above the defence's centre, the hero touches it from above with his lower
        // end. Floating him afterwards clears his fall, so the velocity of 2 is the bounce alone.
        stage.Hero.Object.Transform.Position = new Vector3(centre.X, centre.Y + 0.62f, 0f);
        stage.FloatHero();
        stage.Game.Step();
        Assert.Equal(0, stage.Health(1));
        Assert.Equal(5, stage.Health(2));
        Assert.Equal(new Vector2(0f, 2f), stage.Hero.Body.Velocity);
        Assert.Equal(3, stage.Hero.Hero.health);
        Assert.False(stage.Animator.GetBool("canli"));
    }

    [Fact]
    public void A_dead_crow_is_hidden_harmless_sinks_at_gravity_two_tenths_flies_on_and_goes_after_two_seconds()
    {
        using var stage = Flyer("crow", chase: false);
        stage.Game.Step(10);
        // The 3 by 3 blade below can reach both defences, so the top gets 5 health and only the
        // body's 1 is fatal.
        stage.SetHealth(5, 1);
        stage.SetHealth(1, 2);
        stage.Hitter(Tags.Kilic, 2).GetComponent<BoxCollider>()!.Size = new Vector2(3f, 3f);
        stage.Game.Step(2);

        Assert.False(stage.Body.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0.2f, stage.Physics.GravityScale);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(stage.Body.GetChild(i).GetComponent<BoxCollider>()!.Enabled));
        Assert.Equal(1, stage.Game.CountSounds("sounds/caw.json"));
        Assert.True(stage.Root.GetChild(1).GetComponent<ParticleEffect>()!.IsPlaying);
        var x = At(stage).X;
        stage.Game.RunSeconds(1f);
        // The crow was some 0.2 past A when it died, so a second at speed 1 stays within the leg
        // to B and no turn hides the movement.
        Assert.True(At(stage).X > x + 0.8f);
        stage.Game.RunSeconds(1.05f);
        Assert.False(stage.Root.IsAlive);
    }

    // A defence with a second trigger that the death does not switch off: a later blade still reaches
    // it after the death. The death has run and does not start again.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hit_after_death_through_a_collider_left_on_starts_no_second_cry(int secondChild)
    {
        using var stage = new EnemyStage("crow", y: 3f).Still();
        stage.SetHealth(1, 1);
        stage.SetHealth(1, 2);
        foreach (var child in new[] { 1, 2 })
            stage.Defence(child).AddComponent(new CircleCollider { IsTrigger = true, Radius = 0.3f, Offset = new Vector2(0.05f, 0.4f) });
        stage.Begin();
        stage.Hitter(Tags.Kilic, 2, "Sword");
        stage.Game.Step(3);
        Assert.False(stage.Animator.GetBool("canli"));
        stage.Game.RunSeconds(1f);

        // The second blade is placed where the defence is by now. A death started over at this hit
        // would run two more seconds, but the crow is gone about 1.1 seconds later, as the first
        // death set.
        stage.Hitter(Tags.Kilic, secondChild, "Second sword");
        stage.Game.Step(3);

        Assert.Equal(1, stage.Game.CountSounds("sounds/caw.json"));
        stage.Game.RunSeconds(1.05f);
        Assert.False(stage.Root.IsAlive);
    }

    [Fact]
    public void A_dead_balloon_stays_visible_and_still_shows_its_death_and_goes_after_two_seconds()
    {
        using var stage = Flyer("balloon", chase: false);
        stage.Game.Step(10);
        stage.SetHealth(5, 1);
        stage.SetHealth(1, 2);
        stage.Hitter(Tags.Kilic, 2).GetComponent<BoxCollider>()!.Size = new Vector2(3f, 3f);
        stage.Game.Step(2);

        // Unlike the crow's, this death ends the shuttle: 1.5 seconds later the position is
        // exactly the same, and after 2.1 seconds the balloon is gone.
        var at = At(stage);
        Assert.True(stage.Body.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0f, stage.Physics.GravityScale);
        Assert.Equal("dead", stage.Animator.CurrentState);
        Assert.DoesNotContain(stage.Game.Host.Audio.Played, sound => sound.ObjectPath.StartsWith(stage.Root.Name));
        stage.Game.RunSeconds(1.5f);
        Assert.Equal(at, At(stage));
        stage.Game.RunSeconds(0.6f);
        Assert.False(stage.Root.IsAlive);
    }
}
