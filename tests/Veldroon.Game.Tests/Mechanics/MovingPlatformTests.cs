/*
 * Plays platforms in real 1/60 s frames and checks two things: the path they shuttle along, and
 * that the hero's transform becomes a child of the platform he touches. Each test begins a
 * HeroStage, builds a plank between two end points with Platform, steps the game, then reads
 * positions or the hero's parent. The riding tests also place the hero against the plank and give
 * him a few frames, because the parent changes on contact and not on placement.
 */
using System.Numerics;
using Veldroon.Game.Mechanics;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Mechanics;

/// <summary>Platforms that shuttle between their end points and carry the hero while he touches them.</summary>
public class MovingPlatformTests
{
    /// <summary>
    /// The plank's centre in the riding tests: it covers x 1.5 to 4.5 with its top at y 1.2, so a
    /// hero standing there has his centre near 1.8.
    /// </summary>
    private static readonly Vector3 Start = new(3f, 1f, 0f);

    // A plank 3 units wide whose top is 0.2 above its centre, on the ground layer, with its end points.
    private static T Platform<T>(HeroStage stage, Vector3 a, Vector3 b, float hiz) where T : MovingPlatform, new()
    {
        var engine = stage.Game.Engine;
        var pointA = engine.CreateObject("PointA");
        pointA.Transform.Position = a;
        var pointB = engine.CreateObject("PointB");
        pointB.Transform.Position = b;
        // The plank gets no position here and so begins at the origin; the platform component puts
        // it on pointA once frames run, which the tests rely on.
        var plank = engine.CreateObject(typeof(T).Name);
        plank.Tag = Tags.Ground;
        plank.Layer = stage.Game.Layer(Layers.Ground);
        // A kinematic body is not pushed by gravity or by the hero's weight, so the path measured
        // is the platform's own.
        plank.AddComponent(new PhysicsBody { BodyType = BodyType.Kinematic, FixedRotation = true });
        plank.AddComponent(new BoxCollider { Size = new Vector2(3f, 0.4f) });
        return (T)plank.AddComponent(new T { pointA = pointA.Transform, pointB = pointB.Transform, hiz = hiz });
    }

    /// <summary>
    /// Adds half the plank's thickness (0.2) and then 0.61, a hair more than the 0.6 at which he
    /// rests, so he starts just clear of the plank and settles into contact in the next frames.
    /// </summary>
    private static void StandOn(HeroStage stage, Vector3 plankCentre) =>
        stage.Object.Transform.Position = plankCentre + new Vector3(0f, 0.2f + 0.61f, 0f);

    /// <summary>
    /// A kind added here also needs its own arm in the test's switch, whose default builds a
    /// Platform3Harekett.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { nameof(Platform1Hareket), nameof(Platform2Hareket), nameof(Platform3Harekett) };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_platform_takes_two_seconds_each_way_over_four_units_at_speed_two_and_turns_without_stopping(string kind)
    {
        using var stage = new HeroStage().Begin();
        var a = new Vector3(0f, 6f, 0f);
        var b = new Vector3(4f, 6f, 0f);
        MovingPlatform platform = kind switch
        {
            nameof(Platform1Hareket) => Platform<Platform1Hareket>(stage, a, b, 2f),
            nameof(Platform2Hareket) => Platform<Platform2Hareket>(stage, a, b, 2f),
            _ => Platform<Platform3Harekett>(stage, a, b, 2f),
        };
        var xs = new List<float>();
        // 300 frames are 5 s: 240 for the way there and back, with enough left over to see the
        // frame after each turn.
        for (var i = 0; i < 300; i++)
        {
            stage.Game.Step();
            xs.Add(platform.Transform.Position.X);
        }

        // The tolerance of 0.04 allows for one step of 2/60, about 0.033, taken already in the
        // first frame.
        Assert.Equal(0f, xs[0], 0.04f);
        // An end point is reached within 0.00001 units: a last full step may stop a hair short of it.
        var atB = xs.FindIndex(x => MathF.Abs(x - 4f) < 1e-5f);
        // The search starts at atB, since the platform is also at x 0 near the start of the list.
        var backAtA = xs.FindIndex(atB, x => MathF.Abs(x) < 1e-5f);
        // 4 units at 2 units a second take 2 s, or 120 frames, give or take one.
        Assert.InRange(atB, 119, 121);
        Assert.InRange(backAtA - atB, 119, 121);
        // On an end point for exactly one frame: the next frame already moves away by a full step.
        Assert.Equal(4f - 2f / 60f, xs[atB + 1], 3);
        Assert.Equal(2f / 60f, xs[backAtA + 1], 3);
        // No overshoot is tolerated: a step that would pass an end point has to stop on it.
        Assert.All(xs, x => Assert.InRange(x, 0f, 4f));
        Assert.Equal(6f, platform.Transform.Position.Y);
    }

    [Fact]
    public void A_platform_starts_at_point_a_and_stays_there_without_speed()
    {
        using var stage = new HeroStage().Begin();
        // Point b lies 4 units off, so any movement would show; ending on a, away from the origin,
        // shows that the platform takes its starting place even at speed 0.
        var platform = Platform<Platform1Hareket>(stage, new Vector3(5f, 6f, 0f), new Vector3(9f, 6f, 0f), 0f);
        stage.Game.Step(30);
        Assert.Equal(new Vector3(5f, 6f, 0f), platform.Transform.Position);
    }

    [Fact]
    public void The_hero_rides_the_platform_while_he_stands_on_it_and_is_top_level_again_once_he_jumps_off()
    {
        using var stage = new HeroStage().Begin();
        var platform = Platform<Platform1Hareket>(stage, Start, Start + new Vector3(4f, 0f, 0f), 2f);
        StandOn(stage, Start);
        stage.Game.Step(3);
        Assert.Same(platform.Transform, stage.Object.Transform.Parent);

        var before = stage.Position.X;
        stage.Game.RunSeconds(1f);
        // One second at speed 2 is 2 units; the track is 4 long, so the platform does not turn
        // while it is measured.
        Assert.Equal(before + 2f, stage.Position.X, 1);
        Assert.Same(platform.Transform, stage.Object.Transform.Parent);

        stage.Hero.Jump();
        stage.Game.Step(10);
        Assert.Null(stage.Object.Transform.Parent);
        // Standing on the plank puts him near y 1.8, so a height above 2 shows that he really left
        // it.
        Assert.True(stage.Position.Y > Start.Y + 1f);
    }

    [Fact]
    public void The_hero_touching_the_side_of_a_platform_is_carried_too()
    {
        using var stage = new HeroStage().Begin();
        var centre = new Vector3(4f, 0.4f, 0f);
        // Both end points are the same and the speed is 0, so only the hero moves and the contact
        // comes from his running.
        var platform = Platform<Platform1Hareket>(stage, centre, centre, 0f);
        // The plank's left edge is at x 2.5 and it spans y 0.2 to 0.6; the hero starts at x 2.1 on
        // the floor, so he meets its side and not its top.
        stage.Object.Transform.Position = new Vector3(centre.X - 1.5f - 0.4f, 0.62f, 0f);
        stage.Hero.MovementRight();
        stage.Game.Step(20);
        Assert.Same(platform.Transform, stage.Object.Transform.Parent);
    }

    // The parent follows the contact that began last; only the end of that platform's contact lets him go.
    [Fact]
    public void Walking_from_one_platform_onto_the_next_leaves_the_hero_carried_by_the_next()
    {
        using var stage = new HeroStage().Begin();
        var first = Platform<Platform2Hareket>(stage, Start, Start, 0f);
        // Two planks 3 wide with centres 3 apart meet edge to edge at x 4.5, at one height, so he
        // can walk across without a jump.
        var second = Platform<Platform3Harekett>(stage, Start + new Vector3(3f, 0f, 0f), Start + new Vector3(3f, 0f, 0f), 0f);
        StandOn(stage, Start);
        stage.Game.Step(3);
        var parents = new List<Transform?> { stage.Object.Transform.Parent };
        stage.Hero.MovementRight();
        // Three units at a run: from the first plank's middle onto the second's.
        for (var i = 0; i < 33; i++)
        {
            stage.Game.Step();
            // Only changes are recorded, so a frame without a parent between the planks would
            // appear as an extra null and fail the comparison below.
            if (parents[^1] != stage.Object.Transform.Parent) parents.Add(stage.Object.Transform.Parent);
        }
        stage.Hero.MovementStop();

        Assert.Equal([first.Transform, second.Transform], parents);
        Assert.Equal(Start.Y + 0.2f + 0.6f, stage.Position.Y, 1);
    }
}
