/*
 * Drops the hero into water, onto a jump pad or against a bump block, all spawned from their
 * content templates, and checks what changes in his speed, lives, look and sounds. Most tests
 * begin a stage, spawn one template, move the hero with Enter and read his state after the frames
 * it steps. Expected speeds are taken relative to values read before the first entry, so retuning
 * the hero's base values does not break them. Lives are stored before Begin, because the hero
 * starts with them.
 */
using System.Numerics;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Tests.Mechanics;

/// <summary>Swim zones, deadly water, the jump pad and the bump block.</summary>
public class WaterAndPadTests
{
    // The swim zone's water spans x 6 to 10 and y -2 to 0 above the floor... placed 4 units up, so
    // the hero can fall into it, float in it and leave it through its bottom or top.
    private static readonly Vector3 PoolCorner = new(6f, 6f, 0f);
    /// <summary>
    /// Two units in from the corner and one below the surface, which the tests take to be at
    /// PoolCorner.Y.
    /// </summary>
    private static readonly Vector3 InPool = new(8f, 5f, 0f);
    /// <summary>
    /// Two units above the surface, from where gravity alone brings him back into the water.
    /// </summary>
    private static readonly Vector3 AbovePool = new(8f, 8f, 0f);

    private static HeroStage Swimmer()
    {
        var stage = new HeroStage().Begin();
        stage.Game.Spawn("templates/mechanics/swim-zone.json", PoolCorner);
        return stage;
    }

    /// <summary>
    /// Moves the hero at once and clears his velocity, so an earlier fall or jump does not carry
    /// over. The two frames let the physics notice the new overlap and the behaviours react;
    /// callers assert right after it. It serves equally to take him out of the water.
    /// </summary>
    private static void Enter(HeroStage stage, Vector3 at)
    {
        stage.Object.Transform.Position = at;
        stage.Body.Velocity = Vector2.Zero;
        stage.Game.Step(2);
    }

    [Fact]
    public void Entering_a_swim_zone_makes_the_hero_a_slower_swimmer_who_jumps_in_mid_water_and_after_leaving()
    {
        using var stage = Swimmer();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        Enter(stage, InPool);
        Assert.True(stage.Hero.swim);
        Assert.Equal(speed - 0.3f, stage.Hero.hiz, 4);
        Assert.Equal(jump - 2.3f, stage.Hero.ziplamaGucu, 4);
        Assert.True(stage.BodyVisual.GetComponent<Animator>()!.GetBool("swim"));

        stage.Hero.Jump();
        // Read with no frame in between: Jump sets the vertical speed itself, before gravity can
        // take any off.
        Assert.Equal(jump - 2.3f, stage.Body.Velocity.Y, 4);

        // Far to the left of the pool and 4 units up, so after the seven frames he is still in the
        // air; that the jump works shows that swimming, once begun, outlasts the water.
        Enter(stage, new Vector3(-8f, 4f, 0f));
        stage.Game.Step(5);
        stage.Hero.Jump();
        Assert.Equal(jump - 2.3f, stage.Body.Velocity.Y, 4);
        Assert.True(stage.Hero.swim);
    }

    // Every entry subtracting again would leave the hero unable to move or jump after a few dips.
    [Fact]
    public void Leaving_and_entering_again_costs_nothing_more_however_often_the_hero_dips_in()
    {
        using var stage = Swimmer();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        Enter(stage, InPool);
        // With the first entry this makes five; a penalty taken each time would cost 1.5 of hiz
        // and 11.5 of ziplamaGucu.
        for (var dip = 0; dip < 4; dip++)
        {
            // Out through the top, then falling back in under gravity.
            Enter(stage, AbovePool);
            Assert.False(stage.Position.Y < PoolCorner.Y);
            // The fall of 2 units takes about 0.37 s under the hero's gravity of 29.4, so 0.8 s
            // leaves ample room.
            stage.Game.RunSeconds(0.8f);
            Assert.True(stage.Position.Y < PoolCorner.Y, "the hero did not fall back into the water");
        }
        Assert.Equal(speed - 0.3f, stage.Hero.hiz, 4);
        Assert.Equal(jump - 2.3f, stage.Hero.ziplamaGucu, 4);
    }

    [Fact]
    public void The_swim_penalty_and_a_rum_boost_add_up_and_the_rum_ending_takes_back_only_its_own()
    {
        using var stage = Swimmer();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        // The rum comes before the water, so an ending that restored values saved at its start
        // would wipe out the swim penalty. Adding and subtracting leaves it: hiz goes from +0.2
        // back to -0.3, ziplamaGucu from -1.3 to -2.3.
        stage.Hero.RomAktif();
        Enter(stage, InPool);
        Assert.Equal(speed + 0.5f - 0.3f, stage.Hero.hiz, 4);
        Assert.Equal(jump + 1f - 2.3f, stage.Hero.ziplamaGucu, 4);
        stage.Game.RunSeconds(5.1f);
        Assert.Equal(speed - 0.3f, stage.Hero.hiz, 4);
        Assert.Equal(jump - 2.3f, stage.Hero.ziplamaGucu, 4);
    }

    [Fact]
    public void The_water_holds_the_hero_up_so_that_he_sinks_slowly()
    {
        using var stage = Swimmer();
        // Starts 0.4 below the surface; at a net pull of about 2.4 he sinks only some 0.3 units in
        // the half second and stays in the water throughout.
        Enter(stage, new Vector3(8f, 5.6f, 0f));
        stage.Game.RunSeconds(0.5f);
        // Free fall would reach -14.7 units a second by now; the push of 9 against his weight of 9.8
        // (a third of the mass under three times the gravity) leaves about -1.2.
        Assert.InRange(stage.Body.Velocity.Y, -2f, 0f);
    }

    [Fact]
    public void Deadly_water_costs_a_life_and_returns_the_hero_to_his_return_point_in_ghost_form()
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, 2);
        stage.Begin();
        stage.Game.Spawn("templates/mechanics/deadly-water.json", new Vector3(6f, 3f, 0f));
        var returnPoint = new Vector3(-4f, 0.62f, 0f);
        stage.Hero.checkPoint = returnPoint;

        Enter(stage, new Vector3(8f, 2.6f, 0f));
        // The two frames inside Enter are enough for the whole sequence: the life is lost, he is
        // moved and the ghost form begins.
        Assert.Equal(1, stage.Hero.health);
        Assert.Equal(returnPoint.X, stage.Position.X, 1);
        Assert.True(stage.Hero.hayaletForm);
        Assert.Equal(Color.White.WithAlpha(0.4f), stage.BodySprite.Color);
        // The ghost form must have run out by now, and the sprite's full opacity must have come
        // back with it.
        stage.Game.RunSeconds(2.1f);
        Assert.False(stage.Hero.hayaletForm);
        Assert.Equal(Color.White, stage.BodySprite.Color);
    }

    // Deadly water knows the hero by his tag: renamed, he still falls in; a stranger given his name does not.
    [Theory]
    [InlineData("Renamed hero", Tags.Player, 1)]
    [InlineData(Names.Player, "Untagged", 2)]
    public void Deadly_water_knows_the_hero_by_his_tag_not_his_name(string name, string tag, int livesAfter)
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, 2);
        stage.Begin();
        stage.Object.Name = name;
        stage.Object.Tag = tag;
        stage.Game.Spawn("templates/mechanics/deadly-water.json", new Vector3(6f, 3f, 0f));

        // The same spot as in the test above, so the tag alone decides whether a life is lost.
        Enter(stage, new Vector3(8f, 2.6f, 0f));

        Assert.Equal(livesAfter, stage.Hero.health);
    }

    /// <summary>
    /// Each row gives the template, where it is placed, where the hero is put and the clip
    /// expected. The pad's hero is put above it and falls onto it in the frames that follow.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string> Entries() => new()
    {
        { "swim-zone", PoolCorner, InPool, "sounds/splash.json" },
        { "deadly-water", new Vector3(6f, 3f, 0f), new Vector3(8f, 2.6f, 0f), "sounds/splash.json" },
        { "jump-pad", new Vector3(6f, 0f, 0f), new Vector3(6f, 1.3f, 0f), "sounds/spring.json" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Water_and_the_spring_sound_once_as_the_hero_enters(string template, Vector3 at, Vector3 entry, string clip)
    {
        using var stage = new HeroStage().Begin();
        var thing = stage.Game.Spawn($"templates/mechanics/{template}.json", at);
        stage.Game.Step();
        // Spawning the thing must not sound by itself, or the count below would prove nothing
        // about entering.
        Assert.Equal(0, stage.Game.CountSounds(clip));

        Enter(stage, entry);
        stage.Game.Step(20);

        // Matching the object's path as well as the clip counts only sounds played by this very
        // object, and the 20 extra frames would expose a repeat while he stays inside.
        Assert.Single(stage.Game.Host.Audio.Played, p => p.Clip == clip && p.ObjectPath == thing.Path);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1.5f, -9f)]
    [InlineData(-2f, -20f)]
    public void A_jump_pad_replaces_the_vertical_speed_and_keeps_the_horizontal(float vx, float vy)
    {
        using var stage = new HeroStage().Begin();
        var pad = stage.Game.Spawn("templates/mechanics/jump-pad.json", new Vector3(6f, 0f, 0f));
        // Read from the spawned pad, so retuning the template does not break the test.
        var force = pad.GetComponent<Veldroon.Game.Mechanics.zipzipZiplat>()!.firlatmaGucu;
        // Set by hand and not through Enter, which would clear the velocity under test.
        stage.Object.Transform.Position = new Vector3(6f, 1.3f, 0f);
        stage.Body.Velocity = new Vector2(vx, vy);

        var thrown = false;
        // Stops at the first frame in which he rises; a frame later gravity would have lowered the
        // speed and the exact comparison with force would fail.
        for (var i = 0; i < 30 && !thrown; i++)
        {
            stage.Game.Step();
            thrown = stage.Body.Velocity.Y > 0f;
        }

        Assert.True(thrown, "the pad did not throw the hero");
        // The same value for falls of 1, 9 and 20 shows that the speed is replaced; were it added,
        // the last case would come out 20 or more short.
        Assert.Equal(force, stage.Body.Velocity.Y);
        Assert.Equal(vx, stage.Body.Velocity.X, 3);
    }

    [Fact]
    public void A_bump_block_notes_a_hit_from_below_and_nothing_else()
    {
        using var stage = new HeroStage().Begin();
        stage.Game.Spawn("templates/mechanics/bump-block.json", new Vector3(0f, 1.8f, 0f));
        // The two harmless contacts come first because the log only grows: after a real hit, the
        // absence of the line could no longer be checked.
        BlockHits.LandOnTop(stage, 0f);
        BlockHits.RunIntoSide(stage, 0f);
        Assert.DoesNotContain("degdi", stage.Game.Log.Lines);

        BlockHits.HitFromBelow(stage, 0f);
        // Exactly one line is expected, so a single hit noted twice fails too.
        Assert.Single(stage.Game.Log.Lines, "degdi");
    }
}
