/*
 * Drives one shooter through hits, contact with the hero and death, and checks its health, life
 * flag, colliders and health bar after counted frames. Most tests start from Standing, which gives
 * a settled shooter without a hero, then place a tagged trigger with Hit and run a frame so that
 * physics reports the overlap. Time matters throughout: an accepted hit opens a window in which
 * further hits cost nothing, and a dead shooter stays in the scene for two seconds before it is
 * removed.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>Hits on a shooter, its damage window, its health bar, what touching it does to the hero, and its death.</summary>
public class ShooterDefenceTests
{
    private const float Window = 0.1f;

    // A static trigger standing in for a knife or the sword, over the defence area; it meets the shooter's body at the next step.
    private static SceneObject Hit(ShooterStage stage, string tag, string name = "Hitter") =>
        stage.Game.Area(name, tag, new Vector2(stage.Root.Transform.Position.X, 0.7f), new Vector2(0.3f, 0.3f));

    /// <summary>
    /// Health is set before the first frame because the bar measures against the health the shooter
    /// starts with: set to 2.5, one hit shows 1.5 / 2.5 = 0.6. The two frames then let the shooter
    /// start and settle before anything touches it.
    /// </summary>
    private static ShooterStage Standing(string kind, float health = 3f)
    {
        var stage = new ShooterStage(kind, withHero: false);
        stage.Health = health;
        stage.Frames(2);
        return stage;
    }

    [Fact]
    public void A_second_hit_inside_the_damage_window_is_ignored_but_its_knife_is_destroyed_all_the_same()
    {
        using var stage = Standing("okcu");
        var first = Hit(stage, Tags.Bicak, "Knife1");
        var second = Hit(stage, Tags.Bicak, "Knife2");
        stage.Frames(1);
        Assert.Equal(2f, stage.Health);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.False(stage.DamageYiyebilir);

        // The window opened by the first pair is still open, so this knife costs no health, yet it
        // is used up like the others.
        var third = Hit(stage, Tags.Bicak, "Knife3");
        stage.Frames(2);
        Assert.Equal(2f, stage.Health);
        Assert.False(third.IsAlive);

        stage.Game.RunSeconds(Window);
        Assert.True(stage.DamageYiyebilir);
        Hit(stage, Tags.Kilic);
        stage.Frames(1);
        Assert.Equal(1f, stage.Health);
    }

    // The window lasts a tenth of a second of game time: a hit late in it is still ignored, one just after it counts.
    [Theory]
    [MemberData(nameof(ShooterStage.Kinds), MemberType = typeof(ShooterStage))]
    public void The_damage_window_lasts_a_tenth_of_a_second_and_no_less(string kind)
    {
        using var stage = Standing(kind);
        Hit(stage, Tags.Kilic, "First");
        stage.Frames(1);
        Assert.Equal(2f, stage.Health);

        // This hit lands 0.07 s and one frame after the first, still inside the window.
        stage.Game.RunSeconds(Window - 0.03f);
        Hit(stage, Tags.Kilic, "Late in the window");
        stage.Frames(1);
        Assert.Equal(2f, stage.Health);

        // Now at least 0.07 + 0.04 = 0.11 s have passed since the first hit. The third hit
        // counting also shows that the ignored one did not restart the window, since it was only
        // 0.04 s and a frame ago.
        stage.Game.RunSeconds(0.04f);
        Hit(stage, Tags.Kilic, "After the window");
        stage.Frames(1);
        Assert.Equal(1f, stage.Health);
    }

    [Fact]
    public void A_sword_and_a_knife_in_the_same_step_count_once_and_the_knife_goes()
    {
        using var stage = Standing("mizrakli");
        var sword = Hit(stage, Tags.Kilic, "Sword");
        var knife = Hit(stage, Tags.Bicak, "Knife");
        // Both overlaps are reported in this one step. Whichever is handled first takes the point
        // and closes the window to the other, so health falls from 3 to 2 in either order, while
        // the knife goes even if it was the one ignored.
        stage.Frames(1);
        Assert.Equal(2f, stage.Health);
        Assert.True(sword.IsAlive);
        Assert.False(knife.IsAlive);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Enemy")]
    [InlineData("Player")]
    public void Nothing_but_the_sword_and_knives_takes_a_hit_point(string tag)
    {
        using var stage = Standing("bombaci");
        var other = Hit(stage, tag);
        stage.Frames(2);
        Assert.Equal(3f, stage.Health);
        Assert.True(other.IsAlive);
    }

    [Theory]
    [InlineData(3f, new[] { 2f / 3f, 1f / 3f, 0f })]
    [InlineData(2.5f, new[] { 0.6f, 0.2f, 0f })]
    [InlineData(1f, new[] { 0f })]
    [InlineData(0.5f, new[] { 0f })]
    public void The_bar_shows_health_over_the_authored_health_and_the_hit_that_reaches_zero_kills(float health, float[] fills)
    {
        // Fills are remaining over starting health, with a floor of zero: 2.5 gives 1.5 / 2.5 =
        // 0.6, then 0.5 / 2.5 = 0.2, then -0.5, which shows as 0. The health itself has no floor,
        // so the last assertion expects 2.5 - 3 = -0.5.
        using var stage = Standing("engtufekli", health);
        Assert.Equal(1f, stage.Bar.FillAmount);
        for (var i = 0; i < fills.Length; i++)
        {
            Assert.True(stage.Animator.GetBool("canli"), $"dead before hit {i + 1}");
            Hit(stage, Tags.Kilic, $"Sword{i}");
            stage.Frames(1);
            Assert.Equal(fills[i], stage.Bar.FillAmount, 1e-6f);
            // The used sword is taken away and the window waited out, so that the next sword is
            // the only new hit and is accepted.
            stage.Game.Engine.Find($"Sword{i}")!.SetActive(false);
            stage.Game.RunSeconds(Window + 0.05f);
        }
        Assert.False(stage.Animator.GetBool("canli"));
        Assert.Equal(health - fills.Length, stage.Health, 1e-6f);
    }

    [Fact]
    public void The_bar_picks_the_frame_nearest_its_fill_from_empty_to_full()
    {
        using var stage = Standing("engtufekli", 2.5f);
        var sprite = stage.Bar.bar!;
        Assert.Equal("bar10", sprite.Sprite!.FrameName);
        Hit(stage, Tags.Kilic);
        stage.Frames(1);
        Assert.Equal("bar6", sprite.Sprite!.FrameName);
        // Values outside the range must still pick a frame: a negative fill shows the empty one,
        // and NaN is stored as 0.
        stage.Bar.FillAmount = -3f;
        Assert.Equal("bar0", sprite.Sprite!.FrameName);
        stage.Bar.FillAmount = float.NaN;
        Assert.Equal(0f, stage.Bar.FillAmount);
    }

    [Fact]
    public void Each_accepted_hit_plays_the_blood()
    {
        using var stage = Standing("okcu");
        var blood = stage.Root.GetChild(2).GetComponent<ParticleEffect>()!;
        Assert.False(blood.IsPlaying);
        Hit(stage, Tags.Kilic);
        stage.Frames(1);
        Assert.True(blood.IsPlaying);
    }

    [Theory]
    [InlineData("bombaci", false)]
    [InlineData("engbomb", true)]
    [InlineData("engtufekli", true)]
    [InlineData("mizrakli", false)]
    [InlineData("okcu", false)]
    public void At_death_the_shooter_stops_shows_no_life_and_is_removed_two_seconds_later(string kind, bool hangs)
    {
        using var stage = Standing(kind, 1f);
        Hit(stage, Tags.Kilic);
        stage.Frames(1);

        Assert.False(stage.Animator.GetBool("canli"));
        Assert.False(stage.Root.FindByPath("HealthBar")!.ActiveSelf);
        Assert.False(stage.Defence.GetComponent<PolygonCollider>()!.Enabled);
        // The hanging kinds lose this collider and their gravity together, so they stay in the
        // air. The standing kinds keep both, since without the collider they would sink through
        // the floor. Either way the height may not change until removal.
        Assert.Equal(!hangs, stage.Body.GetChild(2).GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(hangs ? 0f : 1f, stage.Root.GetComponent<PhysicsBody>()!.GravityScale);

        var standsAt = stage.Root.Transform.Position.Y;
        stage.Game.RunSeconds(1.9f);
        Assert.True(stage.Root.IsAlive);
        Assert.Equal(standsAt, stage.Root.Transform.Position.Y, 0.01f);
        Assert.Empty(stage.Projectiles());
        // 1.9 + 0.15 = 2.05 s after the death, just past the two seconds.
        stage.Game.RunSeconds(0.15f);
        Assert.False(stage.Root.IsAlive);
    }

    [Fact]
    public void The_hero_walking_into_a_shooter_is_hurt_at_every_entry_also_in_the_damage_window_but_not_once_it_is_dead()
    {
        using var stage = new ShooterStage("mizrakli", x: 3f);
        var hero = stage.Hero!.Begin();
        var away = hero.Object.Transform.Position;
        var touching = new Vector3(2.3f, away.Y, 0f);

        // The sword and the hero arrive in the same frame. The closed window proves that the hit
        // was accepted, and the hero's lost point proves that the window does not shield him from
        // contact.
        Hit(stage, Tags.Kilic);
        hero.Object.Transform.Position = touching;
        stage.Frames(1);
        Assert.False(stage.DamageYiyebilir);
        Assert.Equal(2, hero.Hero.health);

        hero.Object.Transform.Position = away;
        // The shooter faces right, so a spear thrown during these waits flies away from the hero,
        // and only contact can change his health.
        stage.Game.RunSeconds(2.1f);
        hero.Object.Transform.Position = touching;
        stage.Frames(2);
        Assert.Equal(1, hero.Hero.health);

        hero.Object.Transform.Position = away;
        stage.Game.RunSeconds(2.1f);
        // Killed directly and touched within two frames, the shooter is still in the scene, so it
        // is its death and not its removal that spares the hero.
        stage.Defans.olum();
        hero.Object.Transform.Position = touching;
        stage.Frames(2);
        Assert.Equal(1, hero.Hero.health);
    }
}
