/*
 * Checks the shooters' fire timer, the direction and reach of their shots, and the delayed release
 * of the kinds that wind up. Timer tests step in sixteenths of a second and compare clock values
 * exactly; the others call Fire after one frame, long before the first timed shot, so the
 * projectile they inspect is their own. For a kind that winds up, the clone exists only once
 * WindUp has passed in game time, so those tests must run past it before reading LastClone.
 */
using Veldroon.Game.Enemies.Okcu;
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>When shooters fire, which way their shots fly, and what a wind-up shot does after a death.</summary>
public class ShooterFireTests
{
    private const float Sixteenth = 1f / 16f;
    private const float WindUp = 0.55f;

    // Runs sixteenth-second frames until the game clock reaches the deadline, to the bit.
    private static void RunTo(ShooterStage stage, float deadline)
    {
        while (stage.Game.Time < deadline) stage.Frames(1, Sixteenth);
        // Stepping could overshoot a deadline that is no multiple of the frame length; the exact
        // comparison makes that fail here and not in the test's later assertions.
        Assert.Equal(deadline, stage.Game.Time);
    }

    [Theory]
    [MemberData(nameof(ShooterStage.Kinds), MemberType = typeof(ShooterStage))]
    public void The_first_shot_comes_in_the_first_frame_past_the_first_delay_not_the_frame_on_it(string kind)
    {
        using var stage = new ShooterStage(kind, withHero: false);
        stage.Frames(1, Sixteenth);
        var created = stage.Game.Time;
        Assert.Equal(created, stage.ArmedAt);
        Assert.Equal(created + stage.FirstDelay, stage.AteslemeZamani);

        // The clock now equals the deadline, and nothing may happen yet: the timer fires only when
        // the time is greater.
        RunTo(stage, created + stage.FirstDelay);
        Assert.Equal(created, stage.ArmedAt);
        Assert.Equal("idle", stage.Animator.CurrentState);

        // One frame later the shot starts and the timer is armed again with 3 s for every kind,
        // also for bombaci, whose first delay is 4 s. A kind that winds up plays its fire state
        // already but has no projectile out.
        stage.Frames(1, Sixteenth);
        Assert.Equal(stage.Game.Time, stage.ArmedAt);
        Assert.Equal(stage.Game.Time + 3f, stage.AteslemeZamani);
        Assert.Equal("fire", stage.Animator.CurrentState);
        Assert.Equal(stage.WindsUp ? 0 : 1, stage.Projectiles().Count);
    }

    [Fact]
    public void No_shot_while_the_game_is_frozen_and_the_deadline_stays_in_game_time()
    {
        using var stage = new ShooterStage("engtufekli", withHero: false);
        stage.Frames(1, Sixteenth);
        var deadline = stage.AteslemeZamani;
        stage.Frames(40, Sixteenth);

        // 41 frames have brought the clock to 2.5625 s, half a second short of the deadline at
        // 3.0625. The 200 frozen frames would be 12.5 s of real time, more than enough to fire if
        // the timer ran on anything but game time.
        stage.Game.Engine.Time.TimeScale = 0f;
        stage.Frames(200, Sixteenth);
        Assert.Empty(stage.Projectiles());
        Assert.Equal(deadline, stage.AteslemeZamani);

        stage.Game.Engine.Time.TimeScale = 1f;
        RunTo(stage, deadline);
        Assert.Empty(stage.Projectiles());
        stage.Frames(1, Sixteenth);
        Assert.Single(stage.Projectiles());
    }

    [Fact]
    public void Each_shot_rearms_from_its_own_frame_so_shots_come_three_seconds_plus_the_overshoot_apart()
    {
        using var stage = new ShooterStage("engtufekli", withHero: false);
        var shots = new List<float>();
        var last = float.NaN;
        for (var frame = 0; frame < 16 * 13; frame++)
        {
            stage.Frames(1, Sixteenth);
            // A changed arming time marks a shot. Frame 0 is left out because the timer is also
            // armed when the shooter is created.
            if (stage.ArmedAt != last && frame > 0) shots.Add(stage.ArmedAt);
            last = stage.ArmedAt;
        }
        // Created at 1/16 s: the deadlines 3.0625, 6.125, 9.1875 are each met by a frame, so every shot
        // comes a frame later and the next interval starts from there.
        Assert.Equal([3.125f, 6.1875f, 9.25f, 12.3125f], shots);
    }

    [Theory]
    [MemberData(nameof(ShooterStage.Kinds), MemberType = typeof(ShooterStage))]
    public void A_dead_shooter_never_fires(string kind)
    {
        using var stage = new ShooterStage(kind, withHero: false);
        stage.Frames(1);
        // Only the animator's flag is cleared and health is left alone, which shows that the fire
        // control takes life from that flag. Five seconds outlast the longest first delay, 4 s,
        // and the unmoved deadline shows that the timer did not even rearm.
        stage.Animator.SetBool("canli", false);
        var armed = stage.AteslemeZamani;
        stage.Game.RunSeconds(5f);
        Assert.Equal(armed, stage.AteslemeZamani);
        Assert.Empty(stage.Projectiles());
    }

    // The bomb thrower is drawn facing left: unrotated, it throws towards negative x.
    [Theory]
    [InlineData("bombaci", false, true)]
    [InlineData("bombaci", true, false)]
    [InlineData("engbomb", false, false)]
    [InlineData("engbomb", true, true)]
    [InlineData("engtufekli", false, true)]
    [InlineData("engtufekli", true, false)]
    [InlineData("mizrakli", false, true)]
    [InlineData("mizrakli", true, false)]
    [InlineData("okcu", false, true)]
    [InlineData("okcu", true, false)]
    public void The_shot_tells_its_projectile_which_way_to_fly_from_the_body_facing(string kind, bool facingLeft, bool yon)
    {
        using var stage = new ShooterStage(kind, facingLeft, withHero: false);
        stage.Frames(1);
        stage.Fire();
        // Kinds that wind up have no clone until 0.55 s after the call; the extra 0.02 s steps
        // past that moment.
        if (stage.WindsUp) stage.Game.RunSeconds(WindUp + 0.02f);
        var clone = stage.LastClone!;
        Assert.Equal(yon, clone.GetComponent<Projectile>()!.yon);
        // The clone is a root object without rotation even when the body is turned, so yon alone
        // carries the direction: true flies towards positive x, false towards negative.
        Assert.True(Rotations.IsIdentity(clone.Transform.Rotation));
        Assert.Null(clone.Parent);
        // The tolerance leaves room for the distance a wound-up shot may already have flown since
        // its release.
        Assert.Equal(stage.FirePoint.Transform.Position.X, clone.Transform.Position.X, 0.3f);

        var from = clone.Transform.Position.X;
        stage.Game.RunSeconds(0.2f);
        Assert.Equal(yon ? 1f : -1f, MathF.Sign(clone.Transform.Position.X - from));
    }

    [Theory]
    [InlineData("bombaci", false)]
    [InlineData("bombaci", true)]
    [InlineData("engbomb", false)]
    [InlineData("engbomb", true)]
    [InlineData("engtufekli", false)]
    [InlineData("mizrakli", true)]
    [InlineData("okcu", false)]
    [InlineData("okcu", true)]
    public void The_line_of_fire_reaches_as_far_as_a_shot_flies_before_it_ends_the_way_it_flies(string kind, bool facingLeft)
    {
        using var stage = new ShooterStage(kind, facingLeft, withHero: false);
        var line = stage.FirePoint.GetComponent<ILineOfFire>()!;
        stage.Frames(1);
        stage.Fire();
        if (stage.WindsUp) stage.Game.RunSeconds(WindUp + 0.02f);
        var clone = stage.LastClone!;
        var from = clone.Transform.Position.X;
        var last = from;
        for (var frame = 0; frame < 600 && clone.IsAlive; frame++)
        {
            // The position is read before each step, so after the loop it is the last one the
            // clone held while alive. The cap of 600 steps ends the loop for a shot that never
            // dies, and the next assertion then fails.
            last = clone.Transform.Position.X;
            stage.Game.Step();
        }

        Assert.False(clone.IsAlive);
        // Both sides are signed: a shot flying left gives a negative distance, so Reach must be
        // negative too.
        Assert.Equal(last - from, line.Reach, 0.15f);
        Assert.Equal(stage.FirePoint.Transform.Position.X, line.FirePoint.X);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, 0f, 10f)]
    public void Any_body_rotation_but_the_identity_counts_as_turned_whatever_its_axis(float x, float y, float z)
    {
        using var stage = new ShooterStage("engtufekli", withHero: false);
        stage.Frames(1);
        // The body is turned only slightly, not by a half turn. The shot still flies the other
        // way, because the rotation is compared with the identity and not judged by the side it
        // faces.
        stage.Body.Transform.LocalRotation = Rotations.FromEuler(new(x, y, z));
        stage.Fire();
        Assert.False(stage.LastClone!.GetComponent<Projectile>()!.yon);
    }

    [Theory]
    [InlineData("mizrakli")]
    [InlineData("okcu")]
    public void A_wind_up_waits_out_a_freeze_and_lets_its_projectile_out_in_game_time(string kind)
    {
        using var stage = new ShooterStage(kind, withHero: false);
        stage.Frames(1);
        stage.Fire();
        stage.Game.RunSeconds(0.3f);
        stage.Game.Engine.Time.TimeScale = 0f;
        stage.Game.RunSeconds(2f);
        Assert.Empty(stage.Projectiles());

        stage.Game.Engine.Time.TimeScale = 1f;
        // 0.3 s before the freeze and 0.2 s after it make 0.5 s of game time, just short of 0.55.
        // The next 0.1 s crosses it, so the two frozen seconds counted for nothing.
        stage.Game.RunSeconds(WindUp - 0.3f - 0.05f);
        Assert.Empty(stage.Projectiles());
        stage.Game.RunSeconds(0.1f);
        Assert.Single(stage.Projectiles());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spear_is_flipped_and_the_arrow_picture_turned_for_a_turned_shooter(bool facingLeft)
    {
        using var spearman = new ShooterStage("mizrakli", facingLeft, withHero: false);
        spearman.Frames(1);
        spearman.Fire();
        spearman.Game.RunSeconds(WindUp + 0.02f);
        Assert.Equal(facingLeft, spearman.LastClone!.GetComponent<SpriteRenderer>()!.FlipX);

        using var archer = new ShooterStage("okcu", facingLeft, withHero: false);
        archer.Frames(1);
        archer.Fire();
        archer.Game.RunSeconds(WindUp + 0.02f);
        // The arrow itself stays unrotated; its first child holds the picture and takes the half
        // turn.
        var picture = archer.LastClone!.GetChild(0).Transform.Rotation;
        Assert.True(facingLeft ? Rotations.Same(picture, Rotations.HalfTurnY) : Rotations.IsIdentity(picture));
    }

    [Fact]
    public void An_arrow_template_whose_picture_is_already_turned_is_turned_back_for_an_unrotated_archer()
    {
        using var stage = new ShooterStage("okcu", withHero: false);
        stage.Frames(1);
        var turned = new SceneObject("Ok");
        turned.AddComponent<OkHareket>();
        var picture = new SceneObject("Picture", turned);
        picture.Transform.LocalRotation = Rotations.HalfTurnY;
        // The template is replaced through the component's authored field. Its picture starts with
        // a half turn, so an identity result means that the archer's facing decides the final
        // rotation, whatever the template held.
        ComponentType.Of(stage.Attack).FindField("ok")!.Set(stage.Attack, turned);
        stage.Fire();
        stage.Game.RunSeconds(WindUp + 0.02f);
        Assert.True(Rotations.IsIdentity(stage.LastClone!.GetChild(0).Transform.Rotation));
    }

    [Theory]
    [InlineData("mizrakli")]
    [InlineData("okcu")]
    public void A_wind_up_begun_before_the_death_still_lets_its_projectile_out_but_none_after(string kind)
    {
        using var stage = new ShooterStage(kind, withHero: false);
        stage.Frames(1);
        stage.Fire();
        stage.Game.RunSeconds(0.2f);
        stage.Defans.olum();
        Assert.Empty(stage.Projectiles());

        // Counted from the shot this is 0.57 s, just past the wind-up, and only 0.37 s after the
        // death. The shooter is still waiting for its removal, so the pending release can run.
        stage.Game.RunSeconds(WindUp - 0.2f + 0.02f);
        Assert.Single(stage.Projectiles());
        Assert.True(stage.Root.IsAlive);

        stage.Game.RunSeconds(2f);
        Assert.False(stage.Root.IsAlive);
        Assert.False(stage.Body.IsAlive);
    }

    [Fact]
    public void The_wind_up_call_is_dropped_with_the_shooter()
    {
        using var stage = new ShooterStage("okcu", withHero: false);
        stage.Frames(1);
        stage.Fire();
        // Unlike a death, which leaves the object in place for two seconds, this removes it at
        // once, and the pending release must go with it.
        stage.Game.Engine.Destroy(stage.Root);
        stage.Game.RunSeconds(1f);
        Assert.Empty(stage.Projectiles());
    }

    [Fact]
    public void The_last_clone_field_holds_the_newest_shot_and_each_earlier_one_ends_on_its_own_time()
    {
        using var stage = new ShooterStage("engtufekli", withHero: false);
        stage.Frames(1);
        stage.Fire();
        var first = stage.LastClone!;
        stage.Game.RunSeconds(1f);
        stage.Fire();
        var second = stage.LastClone!;
        Assert.NotSame(first, second);
        // The first shot is now 2.05 s old and gone, the second 1.05 s old and still flying. The
        // whole test stays below the 3 s first delay, so no timed shot replaces the last clone.
        stage.Game.RunSeconds(1.05f);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
    }
}
