/*
 * Runs the pickup templates inside a HeroStage and reads back colliders, velocities and lifetimes.
 * The chest tests call uret on the Uretici held by the chest's second child and take the thrown
 * item from uretilen; the crate tests call hediyeUret, which may leave that field null. The brick
 * tests place a brick at BlockHits.BlockCentreY and bring the hero to it from below, above or the
 * side. Begin comes first, because the first frame creates the hero, and game time then moves
 * through Step and RunSeconds, so most checks depend on how many frames lie between a call and its
 * assertion.
 */
using System.Numerics;
using Veldroon.Game.Pickups;
using Veldroon.Game.Player;
using Veldroon.Game.Tests.Mechanics;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Pickups;

/// <summary>Items thrown by spawners, the knife crate's 30 % drops, and the breakable brick.</summary>
public class SpawnerAndBrickTests
{
    [Fact]
    public void A_thrown_item_flies_up_at_two_units_a_second_and_cannot_be_taken_in_its_first_tenth_of_a_second()
    {
        using var stage = new HeroStage().Begin();
        // Read before the rum is taken, so that the gain of 0.5 at the end is measured against the
        // hero's own starting speed.
        var speed = stage.Hero.hiz;
        var chest = stage.Game.Spawn("templates/pickups/rum-chest.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));
        // The hero stands on the chest, right where its item comes out.
        stage.Object.Transform.Position = new Vector3(0f, BlockHits.BlockCentreY + 0.5f + 0.61f, 0f);
        stage.Game.Step(10);
        var spawner = chest.GetChild(1).GetComponent<Uretici>()!;
        spawner.uret();
        var rum = spawner.uretilen!;
        // No frame has run since uret, so the velocity and position are still exactly the ones
        // given at the throw, untouched by gravity.
        Assert.Equal(new Vector2(0f, 2f), rum.GetComponent<PhysicsBody>()!.Velocity);
        Assert.Equal(chest.GetChild(1).Transform.Position, rum.Transform.Position);
        Assert.False(rum.GetComponent<BoxCollider>()!.Enabled);

        // At 0.08 s the collider is still off, so the hero standing over the item gains nothing;
        // the next wait brings the total to 0.18 s, past the tenth, and the rum is taken.
        stage.Game.RunSeconds(0.08f);
        Assert.True(rum.IsAlive);
        Assert.Equal(speed, stage.Hero.hiz);

        stage.Game.RunSeconds(0.1f);
        Assert.False(rum.IsAlive);
        Assert.Equal(speed + 0.5f, stage.Hero.hiz);
    }

    [Fact]
    public void Two_throws_within_a_tenth_of_a_second_each_get_their_own_untouchable_tenth()
    {
        using var stage = new HeroStage().Begin();
        // Twenty units from the hero, so neither item can be collected once its collider comes on.
        var chest = stage.Game.Spawn("templates/pickups/rum-chest.json", new Vector3(-20f, BlockHits.BlockCentreY, 0f));
        var spawner = chest.GetChild(1).GetComponent<Uretici>()!;
        spawner.uret();
        // Kept now because the next uret puts the second item into uretilen.
        var first = spawner.uretilen!.GetComponent<BoxCollider>()!;
        stage.Game.RunSeconds(0.05f);
        spawner.uret();
        var second = spawner.uretilen!.GetComponent<BoxCollider>()!;
        Assert.False(first.Enabled);
        Assert.False(second.Enabled);

        // The first item is now 0.05 + 0.07 = 0.12 s old and the second 0.07 s. After the
        // following 0.05 s the second is 0.12 s old as well. A single timer shared by both throws
        // would fail one of these two checks.
        stage.Game.RunSeconds(0.07f);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
        stage.Game.RunSeconds(0.05f);
        Assert.True(first.Enabled);
        Assert.True(second.Enabled);
    }

    [Fact]
    public void The_strike_collider_is_off_a_tenth_of_a_second_after_a_throw_even_on_a_chest_that_never_strikes()
    {
        using var stage = new HeroStage().Begin();
        var chest = stage.Game.Spawn("templates/pickups/loot-chest.json", new Vector3(6f, BlockHits.BlockCentreY, 0f));
        var strike = chest.GetChild(2);
        // Switched on by hand, so that its going off can be put down to the throw: still on at
        // 0.05 s, off at 0.12 s.
        strike.SetActive(true);
        chest.GetChild(1).GetComponent<Uretici>()!.uret();
        stage.Game.RunSeconds(0.05f);
        Assert.True(strike.ActiveSelf);
        stage.Game.RunSeconds(0.07f);
        Assert.False(strike.ActiveSelf);
    }

    [Fact]
    public void The_knife_crate_drops_a_knife_in_about_three_calls_of_ten()
    {
        using var stage = new HeroStage().Begin();
        var crate = stage.Game.Spawn("templates/pickups/knife-crate.json", new Vector3(-20f, 6f, 0f));
        var spawner = crate.GetComponent<HediyeUretici>()!;
        var drops = new List<SceneObject>();
        for (var i = 0; i < 1000; i++)
        {
            // Cleared before each call, so a knife from an earlier call is not counted again when
            // this one drops nothing.
            spawner.uretilen = null;
            spawner.hediyeUret();
            if (spawner.uretilen is { } knife) drops.Add(knife);
        }

        // Three in ten of 1000 calls is 300, with a standard deviation of about 14.5 for
        // independent draws. The margin of 50 is therefore some 3.4 deviations wide, and narrowing
        // it would make chance failures common.
        Assert.InRange(drops.Count, 250, 350);
        var dropped = drops[0];
        // A dropped knife is a falling object and not a flying one: its flight component is off,
        // its collider is solid and gravity pulls it. It still has its full upward speed of 2
        // because no frame runs in this test after the spawn.
        Assert.False(dropped.GetComponent<BicakHareket>()!.Enabled);
        Assert.False(dropped.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(1f, dropped.GetComponent<PhysicsBody>()!.GravityScale);
        Assert.Equal(13, dropped.Layer);
        Assert.Equal(new Vector2(0f, 2f), dropped.GetComponent<PhysicsBody>()!.Velocity);
    }

    /// <summary>
    /// The literal 2.1000001f is the next float above 2.1f, so the two middle rows pin a strict
    /// comparison at its very edge. For a draw spread evenly from 0 to 3, the part above 2.1 is 0.9
    /// / 3, or 30 %.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2.1f, false)]
    [InlineData(2.1000001f, true)]
    [InlineData(3f, true)]
    public void A_draw_drops_a_knife_only_above_two_point_one(float draw, bool drops) =>
        Assert.Equal(drops, HediyeUretici.Drops(draw));

    [Fact]
    public void A_dropped_knife_hops_lands_and_is_collected_by_the_hero()
    {
        using var stage = new HeroStage().Begin();
        var crate = stage.Game.Spawn("templates/pickups/knife-crate.json", new Vector3(3f, 3f, 0f));
        // Only the drops of this test: the crate's own rattle stays still.
        crate.GetComponent<Animator>()!.Enabled = false;
        // A call may drop nothing, so the loop repeats until uretilen is set. It stops at the
        // first knife, so a single one is there to collect.
        var spawner = crate.GetComponent<HediyeUretici>()!;
        while (spawner.uretilen is null) spawner.hediyeUret();
        var knife = spawner.uretilen;
        stage.Game.RunSeconds(1.5f);
        Assert.True(knife.IsAlive);
        Assert.InRange(knife.Transform.Position.Y, 0f, 0.3f);

        stage.Hero.MovementRight();
        stage.Game.RunSeconds(1.2f);
        Assert.False(knife.IsAlive);
        // The hero starts with three knives, so one collected makes four.
        Assert.Equal(4, stage.Hero.bicakSayisi);
    }

    [Fact]
    public void A_brick_hit_from_below_vanishes_at_once_strikes_and_is_destroyed_after_its_burst()
    {
        using var stage = new HeroStage().Begin();
        var brick = stage.Game.Spawn("templates/pickups/brick.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));
        var burst = brick.GetComponentInChildren<ParticleEffect>()!;
        stage.Game.Step(3);
        stage.Hero.Jump();
        // NaN means not broken yet. The loop ends on the frame in which the sprite goes off, or
        // after ten frames, and the time kept here is the base for the burst check below.
        var broken = float.NaN;
        for (var i = 0; i < 10 && float.IsNaN(broken); i++)
        {
            stage.Game.Step();
            if (!brick.GetComponent<SpriteRenderer>()!.Enabled) broken = stage.Game.Time;
        }

        Assert.False(float.IsNaN(broken), "the brick did not break");
        Assert.False(brick.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(brick.GetChild(2).ActiveSelf);
        Assert.True(burst.AliveCount > 0);
        Assert.Equal(1, stage.Game.CountSounds("sounds/brick.json"));
        // No longer solid: the next jump goes up through where it was.
        stage.Game.Step(30);
        stage.Hero.Jump();
        stage.Game.Step(15);
        Assert.True(stage.Position.Y > BlockHits.BlockCentreY, $"hero at {stage.Position} moving {stage.Body.Velocity}");

        // The strike child has to stay active for as long as the brick exists. The limit of 2 s
        // ends the loop if the brick is not destroyed, and the range check then fails.
        while (brick.IsAlive && stage.Game.Time - broken < 2f)
        {
            Assert.True(brick.GetChild(2).ActiveSelf);
            stage.Game.Step();
        }
        // The brick lasts as long as the longest-lived particle can; the small margins allow for
        // whole frames.
        Assert.InRange(stage.Game.Time - broken, burst.StartLifetimeMax - 0.02f, burst.StartLifetimeMax + 0.04f);
    }

    [Fact]
    public void A_brick_broken_just_before_the_game_freezes_waits_out_its_burst_once_time_runs_again()
    {
        using var stage = new HeroStage().Begin();
        var brick = stage.Game.Spawn("templates/pickups/brick.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));
        BlockHits.HitFromBelow(stage, 0f);
        Assert.False(brick.GetComponent<SpriteRenderer>()!.Enabled);

        stage.Game.Engine.Time.TimeScale = 0f;
        // At time scale 0 these 180 frames add no game time, so the wait before destruction must
        // not run down.
        stage.Game.Step(180);
        Assert.True(brick.IsAlive, "the brick went while the game stood still");
        Assert.True(brick.GetChild(2).ActiveSelf);

        stage.Game.Engine.Time.TimeScale = 1f;
        stage.Game.RunSeconds(1f);
        Assert.False(brick.IsAlive);
    }

    [Theory]
    [InlineData("above")]
    [InlineData("side")]
    public void A_brick_met_from_above_or_the_side_stays_whole(string approach)
    {
        using var stage = new HeroStage().Begin();
        var brick = stage.Game.Spawn("templates/pickups/brick.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));
        if (approach == "above") BlockHits.LandOnTop(stage, 0f);
        else BlockHits.RunIntoSide(stage, 0f);
        // A brick that was hit is gone within a second in the test above, so 1.5 s also rules out
        // a delayed destruction.
        stage.Game.RunSeconds(1.5f);
        Assert.True(brick.IsAlive);
        Assert.True(brick.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0, stage.Game.CountSounds("sounds/brick.json"));
    }
}
