using System.Numerics;
using Veldroon.Game.Flow;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Flow;

/// <summary>
/// The ceiling and end walls every level's flow template lays around its ground, on the scene with a
/// floor from x = -5 to 13 and a ledge from 20 to 26, and at the start of level 2, where a wall on the
/// ground layer used to let a hero mashing jump climb out of the view and off the world's end.
/// </summary>
public class LevelBoundsTests
{
    private static GameFixture OpenPit()
    {
        var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        Assert.True(game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(FlowStage.SceneFile("pit.json"))), game.Engine.Scenes.LastError?.Message);
        game.Step();
        return game;
    }

    private static (float Left, float Right, float Bottom, float Top) Edges(GameFixture game, string part)
    {
        var box = game.Engine.Find("LevelBounds")!.FindByPath(part)!.GetComponent<BoxCollider>()!;
        var position = box.Transform.Position;
        var centre = new Vector2(position.X, position.Y) + box.Offset;
        return (centre.X - box.Size.X / 2f, centre.X + box.Size.X / 2f, centre.Y - box.Size.Y / 2f, centre.Y + box.Size.Y / 2f);
    }

    private static float ViewTop(GameFixture game)
    {
        var view = game.Engine.Find("Main Camera")!.GetComponent<Camera>()!.View;
        return view.Centre.Y + view.HalfExtent.Y;
    }

    [Fact]
    public void The_ceiling_lies_along_the_top_of_the_view_and_the_walls_at_both_ends_of_the_ground()
    {
        using var game = OpenPit();
        var top = ViewTop(game);

        var ceiling = Edges(game, "Top");
        var left = Edges(game, "Left");
        var right = Edges(game, "Right");

        Assert.Equal(top, ceiling.Bottom, 3);
        Assert.True(ceiling.Left <= -5f && ceiling.Right >= 26f, "the ceiling does not span the ground");
        Assert.Equal(-5f, left.Right, 3);
        Assert.Equal(26f, right.Left, 3);
        // The walls reach from below the fall zone up into the ceiling.
        foreach (var wall in new[] { left, right })
            Assert.True(wall.Bottom < -4f - 6.5f && wall.Top >= top, "a wall leaves a gap above or below");
        foreach (var part in new[] { "Top", "Left", "Right" })
        {
            var bounds = game.Engine.Find("LevelBounds")!.FindByPath(part)!;
            Assert.Equal(game.Layer("Bounds"), bounds.Layer);
            Assert.False(bounds.GetComponent<BoxCollider>()!.IsTrigger);
        }
    }

    [Fact]
    public void The_hero_cannot_jump_off_a_bound_as_he_can_off_a_wall_of_ground()
    {
        using var game = OpenPit();
        var hero = game.Engine.Find(Names.Player)!;
        var body = hero.GetComponent<PhysicsBody>()!;
        // In the air, pressed against the left end wall.
        hero.Transform.Position = new Vector3(-5f + 0.28f, 4f, 0f);
        body.Velocity = new Vector2(-1f, 0f);
        game.Step();

        hero.GetComponent<PlayerHareket>()!.Jump();

        Assert.True(body.Velocity.Y <= 0f, "the hero jumped off the level's end wall");
    }

    [Fact]
    public void Mashing_jump_against_the_wall_at_the_start_of_level_2_stays_in_the_view_and_on_the_world()
    {
        using var game = new GameFixture();
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.OpenLevel(2);
        var hero = game.Engine.Find(Names.Player)!;
        var top = ViewTop(game);
        GroundExtent.TryMeasure(game.Engine.Scenes, out var ground);
        var (highest, leftmost) = (float.MinValue, float.MaxValue);

        game.Touch("left");
        for (var frame = 0; frame < 300; frame++)
        {
            if (frame % 6 == 0) game.Touch("jump", finger: 1);
            if (frame % 6 == 2) game.Lift("jump", finger: 1);
            game.Step();
            highest = MathF.Max(highest, hero.Transform.Position.Y);
            leftmost = MathF.Min(leftmost, hero.Transform.Position.X);
        }

        // His middle stays below the ceiling by most of his half height (the contact lets him sink in a little).
        Assert.True(highest < top - 0.4f, $"the hero climbed to y = {highest}, the view's top is {top}");
        Assert.True(leftmost > ground.Left, $"the hero left the world at x = {leftmost}");
    }
}
