/*
 * Follows projectiles from launch to end. Launch spawns a template directly and sets yon and hiz
 * before the first step, for tests of direction, contact with the hero and contact with the
 * ground; the lifetime test has a ShooterStage fire instead, because the time limit of nuts, bombs
 * and bullets comes with the shot. Tests advance the game by steps or seconds, then read position,
 * health and IsAlive.
 */
using System.Numerics;
using Veldroon.Game.Enemies.Shooters;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>How projectiles fly, what they do to the hero, and how each kind ends.</summary>
public class ProjectileTests
{
    public static readonly TheoryData<string> Templates = new() { "ceviz", "bomba", "mermi", "mizrak", "ok" };

    private static SceneObject Launch(GameFixture game, string template, Vector3 at, bool yon, float? hiz = null)
    {
        var projectile = game.Spawn($"templates/shooters/{template}.json", at);
        var behaviour = projectile.GetComponent<Projectile>()!;
        behaviour.yon = yon;
        if (hiz is { } speed) behaviour.hiz = speed;
        return projectile;
    }

    /// <summary>
    /// The flight's sign is that of hiz, flipped when yon is false: -0.4 with yon false gives +0.4.
    /// Measured from after the first step, a second of flight covers 0.4.
    /// </summary>
    [Theory]
    [InlineData(true, 0.4f, 0.4f)]
    [InlineData(false, 0.4f, -0.4f)]
    [InlineData(true, -0.4f, -0.4f)]
    [InlineData(false, -0.4f, 0.4f)]
    public void Yon_false_reverses_the_speed_once_and_a_negative_speed_reverses_the_flight(bool yon, float hiz, float velocity)
    {
        using var game = new GameFixture();
        var projectile = Launch(game, "ceviz", new Vector3(0f, 5f, 0f), yon, hiz);
        game.Step();
        var from = projectile.Transform.Position;
        game.RunSeconds(1f);
        Assert.Equal(velocity, projectile.Transform.Position.X - from.X, 0.02f);
        Assert.Equal(from.Y, projectile.Transform.Position.Y);
    }

    [Fact]
    public void The_initial_speed_is_four_tenths()
    {
        var projectile = new SceneObject("Plain").AddComponent<Veldroon.Game.Enemies.Bombaci.cevizHareket>();
        Assert.Equal(0.4f, projectile.hiz);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_projectile_hurts_the_hero_at_every_entry_and_flies_on_through_him(string template)
    {
        using var stage = new HeroStage().Begin();
        var hero = stage.Object.Transform;
        // From 1.2 to the left, 0.7 seconds at speed 4 covers 2.8 units, so the projectile ends
        // about 1.6 beyond the hero, having cost him one of his 3 health.
        var projectile = Launch(stage.Game, template, hero.Position + new Vector3(-1.2f, 0.1f, 0f), true, 4f);
        stage.Game.RunSeconds(0.7f);
        Assert.Equal(2, stage.Hero.health);
        Assert.True(projectile.IsAlive);
        Assert.True(projectile.Transform.Position.X > hero.Position.X + 0.5f);

        stage.Game.RunSeconds(2.1f - 0.7f);
        if (!projectile.IsAlive) return; // the spear and the arrow end themselves by now
        // The hero is set 1.2 ahead of it for a second entry, which half a second, 2 units of
        // flight, completes.
        hero.Position = projectile.Transform.Position + new Vector3(1.2f, 0f, 0f);
        stage.Game.RunSeconds(0.5f);
        Assert.Equal(1, stage.Hero.health);
    }

    [Fact]
    public void Only_the_object_named_Player_is_hurt()
    {
        using var stage = new HeroStage().Begin();
        // The decoy carries the Player tag but not the name, and lies across the flight from x =
        // -7 to -3.
        var decoy = stage.Game.Area("Decoy", Tags.Player, new Vector2(-5f, 3f), new Vector2(1f, 1f));
        Launch(stage.Game, "mermi", new Vector3(-7f, 3f, 0f), true, 4f);
        stage.Game.RunSeconds(1f);
        Assert.Equal(3, stage.Hero.health);
        Assert.True(decoy.IsAlive);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_projectile_ends_where_it_meets_the_ground(string template)
    {
        using var game = new GameFixture();
        game.Ground(3f, 0f, 4f, 6f, "Wall");
        var projectile = Launch(game, template, new Vector3(0f, 3f, 0f), true, 4f);
        var lastX = 0f;
        for (var frame = 0; frame < 60 && projectile.IsAlive; frame++)
        {
            // Read before the step, since that step may destroy the projectile.
            lastX = projectile.Transform.Position.X;
            game.Step();
        }
        Assert.False(projectile.IsAlive);
        Assert.InRange(lastX, 1.5f, 3f);
    }

    [Fact]
    public void Entering_the_hero_and_the_ground_in_one_step_both_hurts_and_ends()
    {
        using var stage = new HeroStage().Begin();
        var feet = stage.Object.Transform.Position - new Vector3(0f, 0.58f, 0f);
        // At 0.4 a second two steps hardly move it: it starts overlapping both the hero's feet and
        // the floor.
        var projectile = Launch(stage.Game, "mermi", feet, true, 0.4f);
        stage.Game.Step(2);
        Assert.Equal(2, stage.Hero.health);
        Assert.False(projectile.IsAlive);
    }

    [Theory]
    [InlineData("bombaci", 2f)]
    [InlineData("engbomb", 3f)]
    [InlineData("engtufekli", 2f)]
    [InlineData("mizrakli", 1.6f)]
    [InlineData("okcu", 1.5f)]
    public void In_open_air_each_projectile_lasts_its_own_lifetime(string kind, float lifetime)
    {
        using var stage = new ShooterStage(kind, withHero: false);
        stage.Frames(1);
        stage.Fire();
        // A shooter that winds up releases its projectile later, so LastClone is read only after
        // 0.55 seconds and one more frame.
        if (stage.WindsUp) stage.Game.RunSeconds(0.55f + 1f / 60f);
        var projectile = stage.LastClone!;
        stage.Game.RunSeconds(lifetime - 0.05f);
        Assert.True(projectile.IsAlive);
        stage.Game.RunSeconds(0.1f);
        Assert.False(projectile.IsAlive);
    }

    [Theory]
    [InlineData("ceviz")]
    [InlineData("bomba")]
    [InlineData("mermi")]
    public void A_nut_bomb_or_bullet_that_no_shot_fired_ends_only_on_the_ground(string template)
    {
        using var game = new GameFixture();
        var projectile = Launch(game, template, new Vector3(0f, 5f, 0f), true, 1f);
        // Five seconds outlasts the 3 seconds that is the longest lifetime in the table above.
        game.RunSeconds(5f);
        Assert.True(projectile.IsAlive);
    }
}
