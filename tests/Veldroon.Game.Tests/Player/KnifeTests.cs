/*
 * Throws knives through the on-screen button or the keys and follows them until they hit something
 * or run out of time. Throw presses and lifts the button, runs a frame and returns the knife found
 * by name, while AllKnives counts the living ones by tag. The hero starts with three knives, and a
 * knife flies at about two units a second, which is where the expected counts and distances come
 * from.
 */
using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Player;

/// <summary>Knives thrown from the launcher: direction, count, and where their flight ends.</summary>
public class KnifeTests
{
    /// <summary>
    /// Distance from the knife's centre to its tip, added to its x to find where the leading end
    /// was.
    /// </summary>
    private const float KnifeHalfLength = 0.3f;

    private static SceneObject? Knife(HeroStage stage) => stage.Game.Engine.Find("Bicak");

    /// <summary>
    /// The search comes after one frame has run. A missing knife raises an exception here, so a
    /// failed throw is reported as such and not as a null further on.
    /// </summary>
    private static SceneObject Throw(HeroStage stage)
    {
        stage.Game.Touch("knife");
        stage.Game.Lift("knife");
        stage.Game.Step();
        return Knife(stage) ?? throw new InvalidOperationException("no knife was thrown");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_knife_flies_the_way_the_hero_faces_and_costs_one_knife(bool facingLeft)
    {
        using var stage = new HeroStage().Begin();
        // He is turned and stopped with no frame in between, so he faces left without having
        // walked away.
        if (facingLeft) stage.Hero.MovementLeft();
        stage.Hero.MovementStop();
        var knife = Throw(stage);
        var from = knife.Transform.Position.X;
        stage.Game.RunSeconds(0.5f);

        var flown = knife.Transform.Position.X - from;
        Assert.Equal(facingLeft ? -1f : 1f, MathF.Sign(flown));
        // Two units a second for half a second is one unit, to either side.
        Assert.Equal(1f, MathF.Abs(flown), 0.05f);
        Assert.Equal(facingLeft, knife.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Equal(facingLeft, knife.GetComponent<BicakHareket>()!.braskinYonu);
        // A knife going left is mirrored by FlipX and keeps an identity rotation, so code that
        // reads direction from the rotation would be wrong.
        Assert.True(Rotations.IsIdentity(knife.Transform.Rotation));
        Assert.Equal(2, stage.Hero.bicakSayisi);
        Assert.Equal("2/12", stage.KnifeLabel);
        // With no parent, the knife is not carried along when the hero moves or turns.
        Assert.Null(knife.Parent);
    }

    [Fact]
    public void The_direction_is_fixed_when_the_knife_is_created()
    {
        using var stage = new HeroStage().Begin();
        var knife = Throw(stage);
        var from = knife.Transform.Position.X;
        stage.Hero.MovementLeft();
        stage.Hero.MovementStop();
        stage.Game.RunSeconds(0.5f);
        Assert.True(knife.Transform.Position.X > from);
    }

    [Fact]
    public void With_one_knife_the_second_press_throws_nothing()
    {
        using var stage = new HeroStage().Begin();
        var animator = stage.BodyVisual.GetComponent<Animator>()!;
        stage.Hero.bicakSayisi = 1;
        stage.Game.KeyDown(InputKey.K);
        // The trigger is checked before a frame runs, because the press sets it at once and the
        // frame below turns it into the throw state.
        Assert.True(animator.IsTriggerSet("Fire"));
        stage.Game.KeyUp(InputKey.K);
        stage.Game.Step();
        Assert.Equal("throw", animator.CurrentState);
        Assert.Equal("0/12", stage.KnifeLabel);

        // The first knife lives for 1.5 s, so after one second it is still there, and the single
        // knife counted below is that one. The second press must leave both the trigger and the
        // count of 0 alone.
        stage.Game.RunSeconds(1f);
        stage.Game.KeyDown(InputKey.K);
        stage.Game.KeyUp(InputKey.K);
        Assert.False(animator.IsTriggerSet("Fire"));
        stage.Game.Step();
        Assert.Equal(0, stage.Hero.bicakSayisi);
        Assert.Single(AllKnives(stage));
    }

    [Fact]
    public void Several_presses_in_one_frame_throw_several_knives()
    {
        using var stage = new HeroStage().Begin();
        // Two different keys go down and up before the frame runs, so each press has to count by
        // itself: 3 - 2 leaves one knife.
        stage.Game.KeyDown(InputKey.K);
        stage.Game.KeyUp(InputKey.K);
        stage.Game.KeyDown(InputKey.C);
        stage.Game.KeyUp(InputKey.C);
        stage.Game.Step();
        Assert.Equal(2, AllKnives(stage).Count);
        Assert.Equal(1, stage.Hero.bicakSayisi);
    }

    [Fact]
    public void A_knife_that_meets_nothing_is_gone_after_one_and_a_half_seconds_about_three_units_on()
    {
        using var stage = new HeroStage().Begin();
        var knife = Throw(stage);
        var from = knife.Transform.Position.X;
        // 1.4 s at two units a second gives 2.8 units; the next 0.15 s brings the age to 1.55 s,
        // past the knife's lifetime.
        stage.Game.RunSeconds(1.4f);
        Assert.True(knife.IsAlive);
        Assert.Equal(2.8f, knife.Transform.Position.X - from, 0.1f);
        stage.Game.RunSeconds(0.15f);
        Assert.False(knife.IsAlive);
    }

    // Level ground is solid, an enemy's defence area is a trigger; both faces stand at x = 2.
    [Theory]
    [InlineData("Ground")]
    [InlineData("EnemyDef")]
    public void A_knife_ends_where_it_meets_a_ground_wall_or_an_enemy_defence(string tag)
    {
        using var stage = new HeroStage().Begin();
        // The wall begins at x = 2, and the area, centred on 2.2 and 0.4 wide, begins at 2.2 - 0.2
        // = 2 as well, so one range serves both cases.
        if (tag == Tags.Ground) stage.Game.Ground(2f, HeroStage.FloorTop, 3f, 3f, "Wall");
        else stage.Game.Area("Target", tag, new Vector2(2.2f, 0.7f), new Vector2(0.4f, 2f));
        var knife = Throw(stage);
        var lastX = knife.Transform.Position.X;
        for (var frame = 0; frame < 90 && knife.IsAlive; frame++)
        {
            // Taken before each step, so once the knife is gone this holds its position from the
            // frame before.
            lastX = knife.Transform.Position.X;
            stage.Game.Step();
        }
        Assert.False(knife.IsAlive);
        Assert.InRange(lastX + KnifeHalfLength, 1.95f, 2.1f);
    }

    // A knife starts inside the hero, so every other knife test fails too if it ends on him.
    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void A_knife_passes_through_anything_else(string tag)
    {
        using var stage = new HeroStage().Begin();
        stage.Game.Area("Other", tag, new Vector2(1.6f, 0.7f), new Vector2(0.4f, 2f));
        var knife = Throw(stage);
        stage.Game.RunSeconds(1f);
        Assert.True(knife.IsAlive);
        // The area ends at 1.6 + 0.2 = 1.8. With its centre past 2.2 the knife's rear end is past
        // 1.9, so it has gone right through.
        Assert.True(knife.Transform.Position.X > 2.2f);
    }

    /// <summary>
    /// Thrown knives have no parent, so looking through the scene's roots is enough to find them.
    /// </summary>
    private static List<SceneObject> AllKnives(HeroStage stage) =>
        stage.Game.Engine.Scenes.Active.Roots.Where(o => o.Tag == Tags.Bicak && o.IsAlive).ToList();
}
