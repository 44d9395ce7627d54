/*
 * Checks the two things that depend on where the hero has been: the main camera, which takes his x
 * while he is at or right of the StartPoint object, and checkPoint, the position SuyaDustu returns
 * him to. The tests move him either with held keys, when the path matters, or by setting his
 * transform, when he must skip the ground in between. Checkpoints are spawned before Begin, and
 * their flags are read through the height of the cloth.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Player;

/// <summary>The start point, the camera that follows the hero but never left of it, and checkpoints.</summary>
public class FollowAndCheckpointTests
{
    private static SceneObject Camera(HeroStage stage) => stage.Game.Engine.Find("Main Camera")!;
    private static SceneObject StartPoint(HeroStage stage) => stage.Game.Engine.Find("StartPoint")!;

    [Fact]
    public void The_start_point_moves_to_where_the_hero_began()
    {
        // Runs the first frame alone, the one that creates the hero, so the start point has to be
        // in place by the end of that same frame.
        using var stage = new HeroStage().Begin(settleFrames: 1);
        Assert.Equal(HeroStage.StartPosition, StartPoint(stage).Transform.Position);
    }

    [Fact]
    public void The_camera_follows_along_x_only_and_never_left_of_the_start_point()
    {
        using var stage = new HeroStage().Begin();
        var camera = Camera(stage);
        var height = camera.Transform.Position.Y;
        var depth = camera.Transform.Position.Z;
        Assert.Equal(HeroStage.StartPosition.X, camera.Transform.Position.X, 4);

        stage.Game.KeyDown(InputKey.Right);
        stage.Game.Step(40);
        stage.Game.KeyUp(InputKey.Right);
        stage.Game.Step();
        Assert.Equal(stage.Position.X, camera.Transform.Position.X, 4);
        Assert.Equal(height, camera.Transform.Position.Y);
        Assert.Equal(depth, camera.Transform.Position.Z);

        // The lowest x is gathered frame by frame, since the camera's last position alone would
        // miss a short dip to the left.
        stage.Game.KeyDown(InputKey.Left);
        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            stage.Game.Step();
            lowest = MathF.Min(lowest, camera.Transform.Position.X);
        }
        stage.Game.KeyUp(InputKey.Left);
        // Proves that the hero really went more than two units left; without this the camera check
        // below could pass with him standing still.
        Assert.True(stage.Position.X < HeroStage.StartPosition.X - 2f);
        Assert.True(lowest >= HeroStage.StartPosition.X, $"the camera went to x = {lowest}");
    }

    [Fact]
    public void Left_of_the_start_point_the_camera_stays_where_it_last_followed()
    {
        using var stage = new HeroStage().Begin();
        var camera = Camera(stage);
        stage.Object.Transform.Position = new Vector3(5f, 0.62f, 0f);
        stage.Game.Step();
        Assert.Equal(5f, camera.Transform.Position.X, 4);

        // He goes from 5 to -4 with no frame in between, so the camera gets no nearer position to
        // follow. It must stay at 5 and not slide back to the start point at 0.
        stage.Object.Transform.Position = new Vector3(-4f, 0.62f, 0f);
        stage.Game.Step(3);
        Assert.Equal(5f, camera.Transform.Position.X, 4);
    }

    [Fact]
    public void A_hero_exactly_at_the_start_point_is_followed()
    {
        using var stage = new HeroStage().Begin();
        var camera = Camera(stage);
        // Moved away to -8, so that following is the one thing that can bring it back. The hero's
        // x equals the start point's, which makes this the edge of the comparison: equal must
        // count as followed.
        camera.Transform.Position = new Vector3(-8f, camera.Transform.Position.Y, camera.Transform.Position.Z);
        stage.Object.Transform.Position = StartPoint(stage).Transform.Position;
        stage.Game.Step();
        Assert.Equal(StartPoint(stage).Transform.Position.X, camera.Transform.Position.X, 4);
    }

    /// <summary>Whether each flag's cloth has left its low point (it climbs for a quarter of a second), in order.</summary>
    private static bool[] Raised(params SceneObject[] checkpoints) =>
        checkpoints.Select(c => c.FindByPath("Flag/Cloth")!.Transform.LocalPosition.Y > 0.7f).ToArray();

    /// <summary>
    /// Walks the hero right over a at x = 3, on over b at x = 6, then back to a. The return point
    /// is compared after each leg, so a rule such as "furthest checkpoint wins" would fail on the
    /// last one.
    /// </summary>
    [Fact]
    public void The_checkpoint_touched_last_is_the_return_point_also_when_walking_back_and_its_flag_shows_it()
    {
        using var stage = new HeroStage();
        var a = stage.Game.Spawn("templates/checkpoint.json", new Vector3(3f, 0.6f, 0f));
        var b = stage.Game.Spawn("templates/checkpoint.json", new Vector3(6f, 0.6f, 0f));
        stage.Begin();
        Assert.Equal(HeroStage.StartPosition, stage.Hero.checkPoint);
        Assert.Equal([false, false], Raised(a, b));

        stage.Game.KeyDown(InputKey.Right);
        // Fifty frames are enough to touch a and raise its flag but not to reach b; the next 80
        // carry him to b.
        stage.Game.Step(50);
        Assert.Equal(a.Transform.Position, stage.Hero.checkPoint);
        Assert.Equal([true, false], Raised(a, b));
        stage.Game.Step(80);
        stage.Game.KeyUp(InputKey.Right);
        Assert.Equal(b.Transform.Position, stage.Hero.checkPoint);
        // The cloth needs time to climb, so b's flag is read 20 frames after the return point,
        // which has already changed.
        stage.Game.Step(20);
        Assert.Equal([false, true], Raised(a, b));

        stage.Game.KeyDown(InputKey.Left);
        stage.Game.Step(100);
        stage.Game.KeyUp(InputKey.Left);
        Assert.Equal(a.Transform.Position, stage.Hero.checkPoint);
        // Three touches, a then b then a again, and one sound for each change.
        Assert.Equal(3, stage.Game.CountSounds("sounds/checkpoint.json"));

        stage.Hero.SuyaDustu();
        Assert.Equal(a.Transform.Position, stage.Position);
    }

    /// <summary>
    /// The crate has a body and a collider like something that could touch the flag, so its tag is
    /// what keeps the return point from moving.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Enemy")]
    public void Only_an_object_tagged_Player_moves_the_return_point(string tag)
    {
        using var stage = new HeroStage();
        var checkpoint = stage.Game.Spawn("templates/checkpoint.json", new Vector3(3f, 0.6f, 0f));
        stage.Begin();
        var crate = stage.Game.Engine.CreateObject("Crate");
        crate.Tag = tag;
        // Without gravity the crate stays on the checkpoint for the whole wait instead of falling
        // out of it.
        crate.AddComponent(new PhysicsBody { GravityScale = 0f });
        crate.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        crate.Transform.Position = checkpoint.Transform.Position;

        stage.Game.Step(5);

        Assert.Equal(HeroStage.StartPosition, stage.Hero.checkPoint);
    }

    [Fact]
    public void A_fall_before_any_checkpoint_returns_the_hero_to_where_he_started()
    {
        using var stage = new HeroStage().Begin();
        // Both x and y differ from the start, so a return that restored just one of them would
        // fail. The stage gives three lives, which matters because a hero who drowns with his last
        // one is left where he fell.
        stage.Object.Transform.Position = new Vector3(7f, -3f, 0f);
        stage.Hero.SuyaDustu();
        Assert.Equal(HeroStage.StartPosition, stage.Position);
    }
}
