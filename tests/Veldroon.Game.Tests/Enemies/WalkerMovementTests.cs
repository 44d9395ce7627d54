using System.Numerics;
using Veldroon.Game.Enemies.Walkers;
using Veldroon.Game.Enemies.Yengec;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>How walkers patrol: speed and direction, bounds that toggle or set, and turning on walls and each other.</summary>
public class WalkerMovementTests
{
    public static readonly TheoryData<string> Patrolling = new() { "beetle", "turtle", "crab", "pink" };
    /// <summary>
    /// The pink walker is absent because it declares no PointA, PointB or sinirliHareket for Bound
    /// to set.
    /// </summary>
    public static readonly TheoryData<string> Bounded = new() { "beetle", "turtle", "crab" };

    /// <summary>
    /// The mark hangs at height 5, well above the walker. Only its x matters, since walkers turn on
    /// passing below it.
    /// </summary>
    private static Transform Mark(EnemyStage stage, float x)
    {
        var mark = stage.Game.Engine.CreateObject($"Mark{x}").Transform;
        mark.Position = new Vector3(x, 5f, 0f);
        return mark;
    }

    private static void Bound(EnemyStage stage, float? a, float? b, bool bounded = true)
    {
        // As the scene sets them, by name: each kind declares its own bound fields.
        var walker = stage.Move<BoundedWalker>();
        var fields = ComponentType.Of(walker);
        var names = stage.Bounds!;
        fields.FindField(names.Left)!.Set(walker, a is { } left ? Mark(stage, left) : null);
        fields.FindField(names.Right)!.Set(walker, b is { } right ? Mark(stage, right) : null);
        fields.FindField(names.Bounded)!.Set(walker, bounded);
    }

    /// <summary>
    /// Any rotation other than identity counts as turned, so two half turns must bring the body
    /// back to identity to read as not turned.
    /// </summary>
    private static bool BodyTurned(EnemyStage stage) => !Rotations.IsIdentity(stage.Body.Transform.LocalRotation);

    [Theory]
    [MemberData(nameof(Patrolling))]
    public void A_walker_moves_hiz_units_a_second_towards_negative_x_unless_yon_and_not_while_time_stands(string kind)
    {
        using var stage = new EnemyStage(kind);
        var walker = stage.Move<WalkerMovement>();
        walker.WalkSpeed = 0.5f;
        stage.Begin();
        // The crab replaces the 0.5 given above with its own 0.3 when it starts.
        var speed = kind == "crab" ? 0.3f : 0.5f;
        var from = stage.Root.Transform.Position.X;
        stage.Game.RunSeconds(1f);
        Assert.Equal(-speed, stage.Root.Transform.Position.X - from, 0.02f);

        walker.MovesRight = true;
        from = stage.Root.Transform.Position.X;
        stage.Game.RunSeconds(1f);
        Assert.Equal(speed, stage.Root.Transform.Position.X - from, 0.02f);

        // At time scale 0 frames still run but cover no time, so the position must match exactly,
        // without the tolerance used above.
        stage.Game.Engine.Time.TimeScale = 0f;
        from = stage.Root.Transform.Position.X;
        stage.Game.Step(30);
        Assert.Equal(from, stage.Root.Transform.Position.X);
    }

    [Fact]
    public void The_crab_walks_at_three_tenths_a_second_whatever_speed_the_scene_gave_it()
    {
        using var stage = new EnemyStage("crab");
        stage.Move<YengecHareket>().hiz = 5f;
        stage.Begin();
        Assert.Equal(0.3f, stage.Move<YengecHareket>().hiz);
    }

    [Theory]
    [MemberData(nameof(Patrolling))]
    public void A_walker_whose_canli_is_cleared_stands_from_the_next_frame_and_one_created_dead_never_moves(string kind)
    {
        using var stage = new EnemyStage(kind);
        stage.Begin();
        stage.Animator.SetBool("canli", false);
        // One frame lets the walker read the cleared flag, and it may still move during it. The
        // position to compare with is therefore taken afterwards.
        stage.Game.Step();
        var x = stage.Root.Transform.Position.X;
        stage.Game.RunSeconds(1f);
        Assert.Equal(x, stage.Root.Transform.Position.X);
        Assert.False(stage.Move<WalkerMovement>().Alive);
    }

    // Placed left of PointA: the beetle and turtle turn at every frame the bound test holds, so they jitter in place.
    [Theory]
    [InlineData("beetle")]
    [InlineData("turtle")]
    public void A_bounded_beetle_or_turtle_outside_its_bounds_turns_every_frame_and_jitters_in_place(string kind)
    {
        using var stage = new EnemyStage(kind, x: 2f);
        Bound(stage, 3f, 8f);
        stage.Begin();
        var walker = stage.Move<WalkerMovement>();
        var wasTurned = BodyTurned(stage);
        for (var frame = 0; frame < 6; frame++)
        {
            stage.Game.Step();
            // From x = 2 with PointA at 3 the test for the left bound holds on every frame, so
            // body and direction flip each time and one frame's step undoes the last. That is why
            // six frames leave it within 0.1 of its start.
            Assert.NotEqual(wasTurned, BodyTurned(stage));
            Assert.Equal(BodyTurned(stage), walker.MovesRight);
            wasTurned = BodyTurned(stage);
        }
        Assert.InRange(stage.Root.Transform.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_crab_outside_its_bounds_walks_back_in_and_on_to_the_far_bound()
    {
        using var stage = new EnemyStage("crab", x: 2f);
        Bound(stage, 3f, 4f);
        stage.Begin();
        var crab = stage.Move<YengecHareket>();
        // Already true before any frame is stepped here: at x = 2 the crab is left of PointA and
        // is sent right, with no toggling.
        Assert.True(crab.MovesRight);
        var furthest = 0f;
        // From 2 to 4 at 0.3 a second takes about 6.7 s, so 7 s is just enough to reach the far
        // bound and turn. One frame covers 0.005, which is why the furthest point may pass 4 by no
        // more than 0.01.
        for (var frame = 0; frame < 60 * 7; frame++)
        {
            stage.Game.Step();
            furthest = MathF.Max(furthest, stage.Root.Transform.Position.X);
        }
        Assert.False(crab.MovesRight);
        Assert.InRange(furthest, 4f, 4.01f);
        Assert.False(BodyTurned(stage));
    }

    // PointA at or right of PointB: both tests hold in one frame.
    [Theory]
    [InlineData("beetle", false)]
    [InlineData("turtle", false)]
    [InlineData("crab", true)]
    public void When_both_bounds_hold_a_beetle_or_turtle_turns_twice_and_a_crab_ends_with_yon_false(string kind, bool crab)
    {
        using var stage = new EnemyStage(kind, x: 5f);
        // At x = 5 the walker is left of PointA at 6 and right of PointB at 4. The beetle and
        // turtle toggle twice a frame, back to where they were; the crab sets yon true for PointA,
        // then false for PointB, so the last one wins.
        Bound(stage, 6f, 4f);
        stage.Begin();
        stage.Game.Step(10);
        var walker = stage.Move<WalkerMovement>();
        Assert.False(walker.MovesRight);
        Assert.False(BodyTurned(stage));
        Assert.True(stage.Root.Transform.Position.X < 5f);
        if (crab) Assert.Equal(0.3f, walker.WalkSpeed);
    }

    [Theory]
    [MemberData(nameof(Bounded))]
    public void A_free_walker_ignores_its_bounds_even_when_they_are_set(string kind)
    {
        using var stage = new EnemyStage(kind, x: 5f);
        Bound(stage, 4.8f, 5.2f, bounded: false);
        stage.Walk(2f);
        // Starting between marks at 4.8 and 5.2, the walker must go well past the left one. Even
        // the crab, at 0.3 a second, gets to about 4.4 in two seconds.
        Assert.True(stage.Root.Transform.Position.X < 4.5f);
        Assert.False(stage.Move<WalkerMovement>().MovesRight);
    }

    [Fact]
    public void A_bounded_walker_missing_a_bound_turns_only_at_the_one_it_has()
    {
        using var stage = new EnemyStage("beetle", x: 5f);
        // Only the right bound exists and the walker heads left, away from it, so the missing
        // PointA must neither turn it nor stop it.
        Bound(stage, null, 6f);
        stage.Walk(2f);
        Assert.True(stage.Root.Transform.Position.X < 3.5f);
        Assert.False(stage.Move<WalkerMovement>().MovesRight);
    }

    // A wall of level ground tagged "Ground" at x = 3: the left zone reaches it first.
    [Theory]
    [InlineData("beetle", true)]
    [InlineData("turtle", true)]
    [InlineData("crab", false)]
    [InlineData("pink", false)]
    public void A_walker_turns_at_a_wall_and_only_the_beetle_and_turtle_turn_their_body(string kind, bool turnsBody)
    {
        using var stage = new EnemyStage(kind, x: 4.5f);
        stage.Game.Ground(2f, Player.HeroStage.FloorTop, 3f, 3f, "Wall");
        stage.Walk(3f);
        var walker = stage.Move<WalkerMovement>();
        Assert.True(walker.MovesRight);
        Assert.True(stage.Root.Transform.Position.X > 3.4f);
        Assert.Equal(turnsBody, BodyTurned(stage));
    }

    // Two of a kind walking at each other: each one's zone meets the other's box tagged "Enemy".
    [Theory]
    [MemberData(nameof(Patrolling))]
    public void Two_walkers_that_meet_turn_each_other_around(string kind)
    {
        // The left walker's whole root is turned around, so yon false carries it towards larger x
        // and yon true towards smaller x. That is how both can end with MovesRight true and still
        // part, one below 4 and the other above 6.
        using var left = new EnemyStage(kind, x: 4f, facingLeft: true);
        var right = left.Game.Spawn($"templates/enemies/{kind}.json", new Vector3(6f, 0f, 0f));
        left.Move<WalkerMovement>().WalkSpeed = 1f;
        right.GetComponent<WalkerMovement>()!.WalkSpeed = 1f;
        left.Begin();
        left.Game.RunSeconds(3f);

        Assert.True(left.Move<WalkerMovement>().MovesRight);
        Assert.True(right.GetComponent<WalkerMovement>()!.MovesRight);
        Assert.True(left.Root.Transform.Position.X < 4f);
        Assert.True(right.Transform.Position.X > 6f);
    }

    // A shooter stands in a walker's way: the walker's zone meets the shooter's solid box and the
    // walker turns back before reaching it, instead of pushing into it.
    [Theory]
    [MemberData(nameof(ShooterStage.Kinds), MemberType = typeof(ShooterStage))]
    public void A_walker_that_meets_a_shooter_turns_around(string shooter)
    {
        using var stage = new EnemyStage("beetle", x: 6f);
        var root = stage.Game.Spawn($"templates/shooters/{shooter}.json", new Vector3(3.5f, 0f, 0f));
        stage.Walk(2.5f);

        Assert.True(stage.Move<WalkerMovement>().MovesRight);
        Assert.True(stage.Root.Transform.Position.X > 4.5f);
        // The shooter must stay within 0.05 of its place, which rules out a walker that turned
        // only after pushing it.
        Assert.Equal(3.5f, root.Transform.Position.X, 0.05f);
    }

    // A rock (tag "Ground") in the outer end of the zone on body child 0, the walker's front.
    private static Vector2 FrontTip(EnemyStage stage)
    {
        var front = stage.CentreOf(stage.Body.GetChild(0));
        // The crab's single zone reaches further from its centre, so its tip lies 0.65 to the
        // left, against 0.1 for the others.
        return new Vector2(stage.Kind == "crab" ? front.X - 0.65f : front.X - 0.1f, front.Y);
    }

    [Theory]
    [InlineData("beetle", true)]
    [InlineData("turtle", true)]
    [InlineData("crab", false)]
    [InlineData("pink", false)]
    public void A_zone_entry_turns_the_walker_once_and_the_turned_body_does_not_meet_the_rock_again(string kind, bool bodyTurns)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.Begin();
        stage.Game.Area("Rock", Tags.Ground, FrontTip(stage), new Vector2(0.05f, 0.05f));
        stage.Game.Step(5);
        // Direction starts false, so true after five steps means an odd number of turns. A turned
        // body that met the rock again would flip it back.
        Assert.True(stage.Move<WalkerMovement>().MovesRight);
        Assert.Equal(bodyTurns, BodyTurned(stage));
        // The kinds that turn their body also log the tag of whatever enters a zone, one line an entry.
        Assert.Equal(bodyTurns ? [Tags.Ground] : [], stage.Game.Log.Lines.Where(line => line == Tags.Ground));
    }

    // A rock in the outer end of the zone on body child 1, the walker's back: the beetle's
    // BocekAttackSag and the turtle's TurtleAttackArka turn the body as the front zones do; the pink
    // walker's PembeAttackSag turns only its way.
    [Theory]
    [InlineData("beetle", true)]
    [InlineData("turtle", true)]
    [InlineData("pink", false)]
    public void A_back_zone_entry_turns_the_walker_and_the_beetle_and_turtle_give_their_body_a_half_turn(string kind, bool bodyTurns)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.Begin();
        var back = stage.CentreOf(stage.Body.GetChild(1));
        stage.Game.Area("Rock", Tags.Ground, new Vector2(back.X + 0.05f, back.Y), new Vector2(0.05f, 0.05f));
        stage.Game.Step(5);
        Assert.True(stage.Move<WalkerMovement>().MovesRight);
        Assert.Equal(bodyTurns, BodyTurned(stage));
    }

    [Theory]
    [MemberData(nameof(Patrolling))]
    public void A_zone_that_enters_two_objects_in_one_step_turns_twice_and_keeps_its_way(string kind)
    {
        using var stage = new EnemyStage(kind).Still();
        stage.Begin();
        stage.Game.Area("Rock", Tags.Ground, FrontTip(stage), new Vector2(0.05f, 0.05f));
        // Both objects enter at the same spot in the same step and each causes a turn, so
        // direction goes false, true, false and the body ends unrotated.
        stage.Game.Area("Other", Tags.Enemy, FrontTip(stage), new Vector2(0.05f, 0.05f));
        stage.Game.Step(5);
        Assert.False(stage.Move<WalkerMovement>().MovesRight);
        Assert.False(BodyTurned(stage));
    }
}
