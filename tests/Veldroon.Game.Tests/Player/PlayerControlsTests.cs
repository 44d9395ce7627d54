/*
 * Drives a hero on a HeroStage in three ways: on-screen controls through Touch and Lift, mapped
 * keys through KeyDown and KeyUp, and direct calls to his methods. Begin puts him into play, Step
 * advances fixed frames, and the tests then read position, velocity, facing, animator state or the
 * count of jump sounds. Running tests step the game so that movement can build up, while most jump
 * tests assert straight after the call, before gravity can change the velocity.
 */
using System.Numerics;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Tests.Player;

/// <summary>Running, facing and jumping through the on-screen controls and the keys mapped onto them.</summary>
public class PlayerControlsTests
{
    [Theory]
    [InlineData("right", true)]
    [InlineData("left", false)]
    [InlineData("left left", false)]
    [InlineData("right right", true)]
    [InlineData("left right", true)]
    [InlineData("left right left", false)]
    [InlineData("left right left right", true)]
    public void Each_press_faces_its_way_and_turns_only_when_needed(string presses, bool endsFacingRight)
    {
        using var stage = new HeroStage().Begin();
        foreach (var control in presses.Split(' '))
        {
            // The press and the release each get a frame of their own, and the facing is checked
            // after the control is up: letting go must not turn him back.
            stage.Game.Touch(control);
            stage.Game.Step();
            stage.Game.Lift(control);
            stage.Game.Step();
            Assert.Equal(control == "right", stage.FacesRight);
        }
        Assert.Equal(endsFacingRight, stage.FacesRight);
    }

    [Fact]
    public void A_thousand_turns_leave_no_drift_in_the_facing()
    {
        using var stage = new HeroStage().Begin();
        // Even passes turn left and odd ones right, so pass 999 leaves him facing right. A W of 1
        // or -1 means no rotation, and six decimals would show an error that grew over the turns.
        for (var i = 0; i < 1000; i++)
        {
            if (i % 2 == 0) stage.Hero.MovementLeft(); else stage.Hero.MovementRight();
            stage.Hero.MovementStop();
        }
        Assert.True(stage.FacesRight);
        Assert.Equal(1f, MathF.Abs(stage.Object.Transform.Rotation.W), 6);
    }

    [Theory]
    [InlineData(InputKey.Right, 1f)]
    [InlineData(InputKey.D, 1f)]
    [InlineData(InputKey.Left, -1f)]
    [InlineData(InputKey.A, -1f)]
    public void Holding_a_direction_key_runs_at_hiz_the_way_the_hero_faces(InputKey key, float direction)
    {
        using var stage = new HeroStage().Begin();
        var start = stage.Position.X;
        stage.Game.KeyDown(key);
        stage.Game.Step(60);
        stage.Game.KeyUp(key);
        var run = stage.Position.X - start;
        // Sixty frames amount to about one second here, so the distance run should equal hiz
        // itself, signed by the direction.
        Assert.Equal(direction * stage.Hero.hiz, run, 0.1f);
        Assert.Equal(direction > 0, stage.FacesRight);
    }

    [Theory]
    [InlineData(InputKey.Right)]
    [InlineData(InputKey.Left)]
    public void Left_pressed_while_right_is_held_runs_left_and_releasing_either_stops_all_running(InputKey releasedFirst)
    {
        using var stage = new HeroStage().Begin();
        stage.Game.KeyDown(InputKey.Right);
        stage.Game.Step(20);
        stage.Game.KeyDown(InputKey.Left);
        // Read before the next step, so the 20 frames that follow are measured purely as leftward
        // running.
        var turnedAt = stage.Position.X;
        stage.Game.Step(20);
        Assert.False(stage.FacesRight);
        // With both controls held he still moves once per frame.
        Assert.Equal(turnedAt - stage.Hero.hiz * 20 * GameFixture.FrameSeconds, stage.Position.X, 0.01f);

        stage.Game.KeyUp(releasedFirst);
        // One frame passes before the position is read, so that movement still under way at the
        // release is not taken for running on.
        stage.Game.Step();
        var stoppedAt = stage.Position.X;
        stage.Game.Step(30);
        Assert.Equal(stoppedAt, stage.Position.X, 0.01f);
        Assert.False(stage.Hero.sagaYuruIzni || stage.Hero.solaYuruIzni);
    }

    [Fact]
    public void The_animation_hears_every_frame_whether_the_hero_runs_and_stands_on_ground()
    {
        using var stage = new HeroStage().Begin();
        var animator = stage.BodyVisual.GetComponent<Animator>()!;
        Assert.Equal((false, true, "idle"), (animator.GetBool("kosuyor"), animator.GetBool("yerde"), animator.CurrentState));

        stage.Game.KeyDown(InputKey.Right);
        // Each change is given two frames before the animator is read, because both the parameters
        // and the state they lead to must have settled.
        stage.Game.Step(2);
        Assert.Equal((true, true, "run"), (animator.GetBool("kosuyor"), animator.GetBool("yerde"), animator.CurrentState));

        stage.Game.KeyUp(InputKey.Right);
        stage.Game.Step(2);
        Assert.Equal((false, true, "idle"), (animator.GetBool("kosuyor"), animator.GetBool("yerde"), animator.CurrentState));

        // Height 6 puts him clear of the floor, and two frames of falling are too few to land.
        stage.Object.Transform.Position = new Vector3(0f, 6f, 0f);
        stage.Game.Step(2);
        Assert.Equal((false, false, "air"), (animator.GetBool("kosuyor"), animator.GetBool("yerde"), animator.CurrentState));
    }

    [Theory]
    [InlineData(-12f)]
    [InlineData(-0.5f)]
    [InlineData(3f)]
    public void A_jump_replaces_the_vertical_velocity_and_keeps_the_horizontal(float verticalBefore)
    {
        using var stage = new HeroStage().Begin();
        // The cases cover falling fast, falling slowly and already rising. The result is
        // ziplamaGucu each time, not a sum such as -12 plus ziplamaGucu.
        stage.Body.Velocity = new Vector2(1.25f, verticalBefore);
        stage.Hero.Jump();
        Assert.Equal(new Vector2(1.25f, stage.Hero.ziplamaGucu), stage.Body.Velocity);
        Assert.Equal(1, stage.Game.CountSounds("sounds/jump.json"));
    }

    [Fact]
    public void The_jump_control_lifts_the_hero_off_the_floor()
    {
        using var stage = new HeroStage().Begin();
        var standing = stage.Position.Y;
        stage.Game.KeyDown(InputKey.Space);
        stage.Game.Step(20);
        stage.Game.KeyUp(InputKey.Space);
        Assert.True(stage.Position.Y > standing + 1.5f, $"the hero rose only to {stage.Position.Y}");
    }

    [Fact]
    public void In_the_air_a_jump_does_nothing_and_makes_no_sound()
    {
        using var stage = new HeroStage().Begin();
        stage.Object.Transform.Position = new Vector3(0f, 6f, 0f);
        stage.Game.Step(2);
        // Taken after two frames of falling and compared with no step in between, so gravity
        // cannot blur the result.
        var falling = stage.Body.Velocity;
        stage.Hero.Jump();
        Assert.Equal(falling, stage.Body.Velocity);
        Assert.Equal(0, stage.Game.CountSounds("sounds/jump.json"));
    }

    [Fact]
    public void A_ground_wall_touched_only_from_the_side_allows_a_jump()
    {
        using var stage = new HeroStage(withFloor: false);
        stage.Game.Ground(0.3f, -5f, 1.3f, 5f, "Wall");
        // Without gravity he stays level beside the wall. There is no floor, so the wall is the
        // only ground he can touch when Jump is called.
        stage.Body.GravityScale = 0f;
        stage.Begin(settleFrames: 1);
        stage.Game.KeyDown(InputKey.Right);
        stage.Game.Step(10);
        stage.Hero.Jump();
        Assert.Equal(stage.Hero.ziplamaGucu, stage.Body.Velocity.Y);
    }

    [Fact]
    public void While_swimming_every_press_jumps_in_mid_air()
    {
        using var stage = new HeroStage(withFloor: false).Begin();
        stage.Hero.swim = true;
        for (var press = 1; press <= 3; press++)
        {
            // Setting a fall of 4 before each press proves that the press itself sets the speed.
            // No step runs between the key and the assert, so the jump happens while the key event
            // is handled.
            stage.Body.Velocity = new Vector2(0f, -4f);
            stage.Game.KeyDown(InputKey.W);
            stage.Game.KeyUp(InputKey.W);
            Assert.Equal(stage.Hero.ziplamaGucu, stage.Body.Velocity.Y);
            Assert.Equal(press, stage.Game.CountSounds("sounds/jump.json"));
            stage.Game.Step(5);
        }
    }

    [Fact]
    public void After_death_the_hero_operations_still_run_but_he_does_not_move()
    {
        using var stage = new HeroStage().Begin();
        stage.Hero.health = 1;
        stage.Hero.DamageYedik();
        var lying = stage.Position;
        stage.Hero.MovementRight();
        stage.Hero.Jump();
        stage.Game.Step(30);
        // The walk permission is set even on a dead hero; he stays put because his death set the
        // time scale to 0.
        Assert.True(stage.Hero.sagaYuruIzni);
        Assert.Equal(lying, stage.Position);

        // With the clock running again his frame step stays off: he falls, but runs no more.
        stage.Game.Engine.Time.TimeScale = 1f;
        stage.Game.Step(30);
        // Only X is compared, since death has switched his collider off and nothing holds him up
        // any more.
        Assert.Equal(lying.X, stage.Position.X, 4);
    }
}
