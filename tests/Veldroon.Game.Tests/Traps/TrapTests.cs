using System.Numerics;
using Veldroon.Game.Tests.Player;
using Veldroon.Game.Traps;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Traps;

/// <summary>The spinning axe and its zone, the chestnut, the enemy release trigger, the rooster and the ant.</summary>
public class TrapTests
{
    /// <summary>
    /// Where the axe trap is spawned. The hero's positions are offsets from its X: 3 units left is
    /// inside the zone, 8 units left is outside.
    /// </summary>
    private static readonly Vector3 AxeBolt = new(8f, 2.4f, 0f);

    // The axe's turn about z in degrees, from -180 to 180; positive is counter-clockwise.
    private static float Angle(SceneObject axe)
    {
        // A turn about z alone has Z = sin(half the angle) and W = cos(half the angle), so
        // doubling atan2 gives the whole angle: Z = -0.383 and W = 0.924 give -45 degrees.
        var q = axe.Transform.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings a difference of two angles into -180 up to, but not including, 180, so a turn across
    /// the seam still reads as a small one: 315 becomes 855 % 360 - 180 = -45. Adding 540 keeps the
    /// second remainder's operand positive, since % keeps the sign of its left side.
    /// </summary>
    private static float Wrap(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    [Fact]
    public void The_axe_turns_clockwise_at_twice_its_speed_only_while_the_hero_is_in_its_zone()
    {
        using var stage = new HeroStage().Begin();
        var trap = stage.Game.Spawn("templates/traps/axe.json", AxeBolt);
        var axe = trap.GetChild(0);
        stage.Game.Step();
        Assert.False(axe.GetComponent<BaltaOlaylar>()!.Enabled);
        stage.Game.RunSeconds(1f);
        Assert.Equal(0f, Angle(axe), 0.01f);

        // Inside the zone but clear of the blade's circle.
        stage.Object.Transform.Position = new Vector3(AxeBolt.X - 3f, 0.62f, 0f);
        // One step lets the zone notice the hero before the start angle is read; the half second
        // after it then turns 0.5 × 90 = 45 degrees clockwise.
        stage.Game.Step();
        var from = Angle(axe);
        stage.Game.RunSeconds(0.5f);
        Assert.Equal(-45f, Wrap(Angle(axe) - from), 1f);

        stage.Object.Transform.Position = new Vector3(AxeBolt.X - 8f, 0.62f, 0f);
        stage.Game.Step();
        var stopped = Angle(axe);
        stage.Game.RunSeconds(1f);
        Assert.Equal(stopped, Angle(axe), 0.01f);

        stage.Object.Transform.Position = new Vector3(AxeBolt.X - 3f, 0.62f, 0f);
        stage.Game.Step();
        stage.Game.RunSeconds(1f);
        // Measured from the angle it stopped at, so the axe must carry on from there and not start
        // over. The entry step is included this time, worth up to 1.5 degrees at 60 steps a
        // second, hence the wider tolerance.
        Assert.Equal(-90f, Wrap(Angle(axe) - stopped), 2f);
    }

    [Fact]
    public void The_frozen_game_holds_the_axe_and_the_ant_and_delays_the_crow()
    {
        using var stage = new HeroStage().Begin();
        var trap = stage.Game.Spawn("templates/traps/axe.json", AxeBolt);
        var ant = stage.Game.Spawn("templates/traps/ant.json", new Vector3(-4f, 0f, 0f));
        stage.Game.Spawn("templates/traps/rooster.json", new Vector3(-6f, 0f, 0f));
        stage.Object.Transform.Position = new Vector3(AxeBolt.X - 3f, 0.62f, 0f);
        // Gets the axe turning and the ant crawling before the freeze, so that standing still
        // afterwards means something.
        stage.Game.Step(2);
        var angle = Angle(trap.GetChild(0));
        var antX = ant.Transform.Position.X;

        stage.Game.Engine.Time.TimeScale = 0f;
        stage.Game.RunSeconds(3f);
        // Compared without a tolerance: at time scale 0 not even a tiny movement is allowed.
        Assert.Equal(angle, Angle(trap.GetChild(0)));
        Assert.Equal(antX, ant.Transform.Position.X);
        Assert.Equal(0, stage.Game.CountSounds("sounds/crow.json"));

        stage.Game.Engine.Time.TimeScale = 1f;
        // The crow is due 2 s after the spawn in game time. The 3 frozen seconds must not count,
        // so nearly the whole delay still lies ahead here.
        stage.Game.RunSeconds(2.05f);
        Assert.Equal(1, stage.Game.CountSounds("sounds/crow.json"));
    }

    [Fact]
    public void A_still_axe_hurts_the_hero_who_enters_it_once_per_entry()
    {
        using var stage = new HeroStage().Begin();
        var trap = stage.Game.Spawn("templates/traps/axe.json", AxeBolt);
        stage.Game.Step();
        // Without its zone's area the axe is never switched on: it stays still while the hero stands in it.
        trap.GetChild(1).GetComponent<BoxCollider>()!.Enabled = false;

        var underBlade = new Vector3(AxeBolt.X, 0.62f, 0f);
        stage.Object.Transform.Position = underBlade;
        stage.Game.Step(2);
        Assert.Equal(2, stage.Hero.health);
        // An angle of 0 shows that the lost life came from touching the axe at rest, not from a
        // swing.
        Assert.Equal(0f, Angle(trap.GetChild(0)), 0.01f);

        // Staying inside costs nothing more; only leaving by 4 units and coming back makes a new
        // entry, which takes the second life.
        stage.Game.RunSeconds(2.5f);
        Assert.Equal(2, stage.Hero.health);

        stage.Object.Transform.Position = underBlade - new Vector3(4f, 0f, 0f);
        stage.Game.Step(2);
        stage.Object.Transform.Position = underBlade;
        stage.Game.Step(2);
        Assert.Equal(1, stage.Hero.health);
    }

    [Fact]
    public void The_chestnut_hurts_the_hero_on_contact_and_stays()
    {
        using var stage = new HeroStage().Begin();
        var chestnut = stage.Game.Spawn("templates/traps/chestnut.json", new Vector3(1.5f, 0.34f, 0f));
        stage.Hero.MovementRight();
        stage.Game.RunSeconds(0.6f);
        Assert.Equal(2, stage.Hero.health);
        Assert.True(chestnut.IsAlive);
    }

    // The axe and the release trigger know the hero by tag, the chestnut by name: the impostor sets off the
    // first two, while the chestnut, which would hurt the real hero far away, leaves him alone.
    [Fact]
    public void An_object_tagged_Player_but_named_otherwise_sets_off_the_axe_and_the_release_but_not_the_chestnut()
    {
        using var stage = new HeroStage().Begin();
        var game = stage.Game;
        var trap = game.Spawn("templates/traps/axe.json", AxeBolt);
        var release = game.Spawn("templates/traps/release.json", new Vector3(20f, 0f, 0f));
        var chestnut = game.Spawn("templates/traps/chestnut.json", new Vector3(30f, 0.34f, 0f));
        game.Step(2);

        var impostor = game.Engine.CreateObject("Impostor");
        impostor.Tag = Tags.Player;
        // Without gravity the impostor stays at the height he is placed at, so only the positions
        // set below decide what he touches.
        impostor.AddComponent(new PhysicsBody { GravityScale = 0f });
        impostor.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 1.2f) });
        impostor.Transform.Position = new Vector3(AxeBolt.X - 3f, 0.62f, 0f);
        game.Step(2);
        Assert.True(trap.GetChild(0).GetComponent<BaltaOlaylar>()!.Enabled);

        // This one move tests two things: he leaves the axe's zone, which switches the axe off,
        // and he enters the release area, 3 units before its crate at x = 20.
        impostor.Transform.Position = new Vector3(17f, 0.62f, 0f);
        game.Step(2);
        Assert.False(trap.GetChild(0).GetComponent<BaltaOlaylar>()!.Enabled);
        Assert.False(release.IsAlive);

        // Placed just left of the chestnut and pushed right: 10 steps at 2 units a second carry
        // him about 0.33 units, from 29.45 towards its centre at 30.
        impostor.Transform.Position = new Vector3(30f - 0.55f, 0.62f, 0f);
        impostor.GetComponent<PhysicsBody>()!.Velocity = new Vector2(2f, 0f);
        game.Step(10);
        Assert.True(chestnut.IsAlive);
        Assert.Equal(3, stage.Hero.health);
    }

    [Fact]
    public void The_release_trigger_lets_out_one_enemy_where_it_stood_and_is_gone()
    {
        using var stage = new HeroStage().Begin();
        var release = stage.Game.Spawn("templates/traps/release.json", new Vector3(6f, 0f, 0f));
        // An untagged area at x = 3, where the hero sets the trigger off later, must leave it
        // alone.
        stage.Game.Area("Passer", "Untagged", new Vector2(3f, 1f), new Vector2(1f, 1f));
        stage.Game.Step(3);
        Assert.True(release.IsAlive);

        // Its area lies 3 units before the crate: the enemy appears at the crate, ahead of the hero.
        stage.Object.Transform.Position = new Vector3(3f, 0.62f, 0f);
        stage.Game.Step(1);
        Assert.False(release.IsAlive);
        var released = stage.Game.Engine.Scenes.Active.Roots.Where(o => o.Name == "Bombaci" && o.IsAlive).ToList();
        var enemy = Assert.Single(released);
        Assert.Equal(new Vector3(6f, 0f, 0f), enemy.Transform.Position);
        Assert.True(Rotations.IsIdentity(enemy.Transform.Rotation));

        // Its life starts now: it fires its first nut 4 s after the release, not after the level's start.
        stage.Game.Step(1);
        var attack = enemy.FindByPath("Body/FirePoint")!.GetComponent<Veldroon.Game.Enemies.Bombaci.BombaciAttack>()!;
        // The first shot's time is set from the clock when the enemy starts, so it is read one
        // step after the release; the tolerance of 0.02 s covers that single step of about 0.017
        // s.
        Assert.Equal(stage.Game.Time + 4f, attack.ateslemeZamani, 0.02f);

        // Walks out and in again: the trigger is spent, so the count of living enemies stays at
        // one.
        stage.Object.Transform.Position = new Vector3(0f, 0.62f, 0f);
        stage.Game.Step(3);
        stage.Object.Transform.Position = new Vector3(3f, 0.62f, 0f);
        stage.Game.Step(3);
        Assert.Single(stage.Game.Engine.Scenes.Active.Roots, o => o.Name == "Bombaci" && o.IsAlive);
    }

    // Two colliders of the hero's tag entering in the same physics step: the trigger is gone with the
    // first entry, at once, so the second lets out nothing.
    [Fact]
    public void Two_entries_in_one_step_let_out_exactly_one_enemy()
    {
        using var stage = new HeroStage().Begin();
        stage.Game.Spawn("templates/traps/release.json", new Vector3(6f, 0f, 0f));
        stage.Game.Step(2);
        var second = stage.Game.Engine.CreateObject("Second");
        second.Tag = Tags.Player;
        second.AddComponent(new PhysicsBody { GravityScale = 0f });
        second.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 1.2f) });

        // No step runs between creating the second object and placing both, so the two entries
        // fall into the same physics step.
        second.Transform.Position = new Vector3(3.1f, 0.62f, 0f);
        stage.Object.Transform.Position = new Vector3(3f, 0.62f, 0f);
        stage.Game.Step(1);

        Assert.Single(stage.Game.Engine.Scenes.Active.Roots, o => o.Name == "Bombaci" && o.IsAlive);
    }

    [Fact]
    public void The_rooster_crows_once_two_seconds_after_it_appears()
    {
        using var game = new GameFixture();
        var rooster = game.Spawn("templates/traps/rooster.json", Vector3.Zero);
        // Brackets the 2 s delay: silent at 1.95 s, one crow by 2.05 s. The 10 s run at the end
        // shows that it does not repeat.
        game.RunSeconds(1.95f);
        Assert.Equal(0, game.CountSounds("sounds/crow.json"));
        game.RunSeconds(0.1f);
        Assert.Equal(1, game.CountSounds("sounds/crow.json"));
        Assert.Same(rooster.GetComponent<Veldroon.Platform.Audio.AudioSource>(), rooster.GetComponent<Horoz>()!.horozAudioSource);
        game.RunSeconds(10f);
        Assert.Equal(1, game.CountSounds("sounds/crow.json"));
    }

    /// <summary>
    /// Facing left turns the ant's own negative x towards the world's positive x, hence the
    /// direction of 1. Over 4 s at 0.05 units a second it covers 0.2 units.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void The_ant_crawls_towards_its_own_negative_x_at_five_hundredths_a_second(bool facingLeft, float direction)
    {
        using var game = new GameFixture();
        var ant = game.Spawn("templates/traps/ant.json", Vector3.Zero, facingLeft);
        game.Step();
        var from = ant.Transform.Position.X;
        game.RunSeconds(4f);
        Assert.Equal(direction * 0.2f, ant.Transform.Position.X - from, 0.002f);
    }
}
