/*
 * Harms the hero by calling DamageYedik for a hit and SuyaDustu for deadly water, then compares
 * lives, crown, ghost form, position, sounds and the stored death count. The two differ: a hit is
 * ignored in ghost form and can be absorbed by the crown, while water costs a life regardless and
 * moves a surviving hero to checkPoint. WithLives sets the capacity in the store before Begin,
 * since the hero is created by the first frame. Death sets the time scale to 0, so waits after it
 * pass no game time.
 */
using System.Numerics;
using Veldroon.Game.Ads;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Tests.Player;

/// <summary>Hits, deadly water, the crown life, the ghost form and death.</summary>
public class PlayerDamageTests
{
    private static readonly Color Ghost = Color.White.WithAlpha(0.4f);

    /// <summary>
    /// The capacity must be stored before Begin runs the first frame; set later, it would come
    /// after the hero was created.
    /// </summary>
    private static HeroStage WithLives(int lives)
    {
        var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, lives);
        return stage.Begin();
    }

    /// <summary>
    /// The crown is two things that must agree, the visible object and the tacCani count, so both
    /// are set here.
    /// </summary>
    private static void PutOnCrown(HeroStage stage)
    {
        stage.Crown.SetActive(true);
        stage.Hero.tacCani++;
    }

    [Fact]
    public void A_hit_costs_a_life_and_hits_in_the_next_two_seconds_are_ignored()
    {
        using var stage = WithLives(3);
        stage.Hero.DamageYedik();
        Assert.Equal(2, stage.Hero.health);
        Assert.True(stage.Hero.hayaletForm);
        Assert.Equal(Ghost, stage.BodySprite.Color);

        // At 1.5 s the second hit falls inside the ghost form and is ignored. At 2.1 s the form is
        // over, which also shows that the ignored hit did not extend it.
        stage.Game.RunSeconds(1.5f);
        stage.Hero.DamageYedik();
        Assert.Equal(2, stage.Hero.health);

        stage.Game.RunSeconds(0.6f);
        Assert.False(stage.Hero.hayaletForm);
        Assert.Equal(Color.White, stage.BodySprite.Color);
        stage.Hero.DamageYedik();
        Assert.Equal(1, stage.Hero.health);
    }

    [Fact]
    public void Only_the_body_visual_is_tinted_in_ghost_form()
    {
        using var stage = WithLives(3);
        PutOnCrown(stage);
        stage.Hero.SuyaDustu();
        Assert.Equal(Ghost, stage.BodySprite.Color);
        // The crown is a child of the tinted body visual but has its own sprite, whose colour must
        // stay as it was.
        var crownSprite = stage.Crown.GetComponent<Veldroon.Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal(Color.White, crownSprite.Color);
    }

    [Fact]
    public void The_crown_life_absorbs_a_hit()
    {
        // With a single life, a hit that the crown failed to absorb would kill him, so canli is a
        // real check here.
        using var stage = WithLives(1);
        PutOnCrown(stage);
        stage.Hero.DamageYedik();
        Assert.Equal(1, stage.Hero.health);
        Assert.Equal("1", stage.LifeLabel);
        Assert.False(stage.Crown.ActiveSelf);
        Assert.Equal(0, stage.Hero.tacCani);
        Assert.True(stage.Hero.canli);
        Assert.True(stage.Hero.hayaletForm);
        // Losing the crown to a hit plays the collect sound; losing it to water, in the next test,
        // does not.
        Assert.Equal(1, stage.Game.CountSounds("sounds/collect.json"));
    }

    [Fact]
    public void Deadly_water_takes_the_crown_with_the_life_and_returns_the_hero_to_his_return_point()
    {
        using var stage = WithLives(2);
        PutOnCrown(stage);
        var returnPoint = new Vector3(5f, 0.62f, 0f);
        stage.Hero.checkPoint = returnPoint;
        stage.Object.Transform.Position = new Vector3(12f, -1f, 0f);
        stage.Body.Velocity = new Vector2(1.5f, -6f);
        stage.Hero.SuyaDustu();
        Assert.Equal(1, stage.Hero.health);
        // The return changes his position and leaves his velocity alone, so he arrives still
        // moving at the speed of his fall.
        Assert.Equal(new Vector2(1.5f, -6f), stage.Body.Velocity);
        Assert.False(stage.Crown.ActiveSelf);
        Assert.Equal(0, stage.Hero.tacCani);
        Assert.Equal(returnPoint, stage.Position);
        Assert.True(stage.Hero.hayaletForm);
        Assert.Equal(0, stage.Game.CountSounds("sounds/collect.json"));
    }

    [Fact]
    public void Deadly_water_during_the_ghost_form_still_costs_a_life()
    {
        using var stage = WithLives(3);
        stage.Hero.DamageYedik();
        stage.Game.RunSeconds(0.5f);
        stage.Hero.SuyaDustu();
        // 3 - 1 for the hit - 1 for the water: ghost form protects from hits, not from water.
        Assert.Equal(1, stage.Hero.health);
    }

    // A hit at 0 s, deadly water at 1 s and a hit at 2.5 s: ghost from 0 to 2 s and from 2.5 to 3 s,
    // because each routine ends whatever ghost form is in force two seconds after its own start.
    [Fact]
    public void Ghost_forms_overlap_without_lengthening_each_other()
    {
        // All three harms must cost a life, including the hit at 2.5 s, which counts because the
        // first routine ended the ghost form at 2 s. That leaves 5 - 3 = 2.
        using var stage = WithLives(5);
        var start = stage.Game.Time;
        var samples = new List<(float Time, bool Ghost)>();
        var hitAgain = false;
        var fell = false;
        stage.Hero.DamageYedik();
        while (stage.Game.Time - start < 3.4f)
        {
            stage.Game.Step();
            var t = stage.Game.Time - start;
            // Each harm is given once, in the first frame at or past its time, and before the
            // sample is taken, so the sample already shows its effect.
            if (!fell && t >= 1f) { stage.Hero.SuyaDustu(); fell = true; }
            if (!hitAgain && t >= 2.5f) { stage.Hero.DamageYedik(); hitAgain = true; }
            samples.Add((t, stage.Hero.hayaletForm));
        }

        // The frame on an edge may fall either side of it by float rounding; every other frame is checked.
        foreach (var (t, ghost) in samples.Where(s => !NearEdge(s.Time)))
        {
            var expected = t < 2f || (t > 2.5f && t < 3f);
            Assert.True(expected == ghost, $"at {t:0.000} s the ghost form was {(ghost ? "on" : "off")}");
        }
        Assert.Equal(2, stage.Hero.health);
    }

    /// <summary>
    /// True within less than one frame of a moment at which a harm is due or the ghost form
    /// changes.
    /// </summary>
    private static bool NearEdge(float t) => new[] { 1f, 2f, 2.5f, 3f }.Any(edge => MathF.Abs(t - edge) < GameFixture.FrameSeconds);

    [Fact]
    public void Death_freezes_the_game_under_the_game_over_panel()
    {
        using var stage = WithLives(1);
        // The jump starts a sound, so there is one for death to cut, and gives him a speed, so he
        // would move below if time still ran.
        stage.Hero.Jump();
        stage.Hero.DamageYedik();

        Assert.False(stage.Hero.canli);
        Assert.Equal(0f, stage.Game.Engine.Time.TimeScale);
        Assert.True(stage.Hud.FindByPath("GameOver")!.ActiveSelf);
        Assert.False(stage.BoxCollider.Enabled);
        Assert.Equal(Ghost, stage.BodySprite.Color);
        Assert.Equal("sounds/death.json", stage.Game.Sounds[^1]);
        Assert.Equal(["sounds/jump.json"], stage.Game.CutSounds);
        Assert.Equal(1, stage.Game.Store.Get(StoreKeys.KacDefaOldu));
        Assert.False(stage.BodyVisual.GetComponent<Veldroon.Platform.Animation.Animator>()!.GetBool("canli"));

        var frozenAt = stage.Position;
        // With time stopped these seconds do not reach the two-second end of the ghost form, so it
        // stays on as well.
        stage.Game.RunSeconds(3f);
        Assert.Equal(frozenAt, stage.Position);
        Assert.True(stage.Hero.hayaletForm);
    }

    [Fact]
    public void Drowning_with_the_last_life_leaves_the_hero_where_he_fell_at_full_opacity()
    {
        using var stage = WithLives(1);
        var fellAt = new Vector3(9f, 0.62f, 0f);
        stage.Object.Transform.Position = fellAt;
        stage.Hero.SuyaDustu();
        Assert.False(stage.Hero.canli);
        // With no life left the water neither returns him to checkPoint nor makes him translucent,
        // unlike a fall he survives.
        Assert.Equal(fellAt, stage.Position);
        Assert.Equal(Color.White, stage.BodySprite.Color);
    }

    // Several harms reach the hero one after another within one physics step: a shark in deadly
    // water bites as the hero falls in. The first one that kills him is his only death.
    [Theory]
    [InlineData("hit water", true)]
    [InlineData("water hit", false)]
    [InlineData("water water", false)]
    public void Harm_after_the_killing_one_in_the_same_step_changes_nothing(string harms, bool translucent)
    {
        // No frame runs between the harms, so the second one reaches a hero who is already dead.
        // Lives must stay at 0 rather than go to -1, with one death counted and one sound played.
        // The tint tells which harm killed him: a hit leaves him translucent, water does not.
        using var stage = WithLives(1);
        foreach (var harm in harms.Split(' '))
        {
            if (harm == "hit") stage.Hero.DamageYedik(); else stage.Hero.SuyaDustu();
        }
        Assert.False(stage.Hero.canli);
        Assert.Equal(0, stage.Hero.health);
        Assert.Equal("0", stage.LifeLabel);
        Assert.Equal(1, stage.Game.Store.Get(StoreKeys.KacDefaOldu));
        Assert.Equal(1, stage.Game.CountSounds("sounds/death.json"));
        Assert.Equal(translucent ? Ghost : Color.White, stage.BodySprite.Color);
    }

    [Fact]
    public void The_game_over_panel_keeps_the_controls_out_of_reach()
    {
        using var stage = WithLives(1);
        stage.Hero.DamageYedik();
        stage.Game.KeyDown(InputKey.Right);
        Assert.False(stage.Game.Button("right").IsPressed);
    }

    /// <summary>
    /// The stored count goes 0, 1, 2 and back to 0 on the third death, which is the one that asks.
    /// A stored 3 goes on to 4 without asking, so the request comes when the count reaches three,
    /// not when it is past it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 0, true)]
    [InlineData(3, 4, false)]
    public void Every_third_death_asks_the_interstitial_to_show(int deathsBefore, int deathsAfter, bool asked)
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, 1);
        stage.Game.Store.Set(StoreKeys.KacDefaOldu, deathsBefore);
        // Created under the name in Names.Reklamci and before the first frame, so it is already in
        // the scene when the hero dies.
        var reklamci = stage.Game.Engine.CreateObject(Names.Reklamci);
        reklamci.AddComponent<GecisReklami>();
        stage.Begin();

        stage.Hero.DamageYedik();
        stage.Game.Step();

        Assert.Equal(deathsAfter, stage.Game.Store.Get(StoreKeys.KacDefaOldu));
        // A request to show is seen by the object being destroyed, so asked is compared with its
        // no longer being alive.
        Assert.Equal(asked, !reklamci.IsAlive);
    }

    /// <summary>
    /// The third death resets the count and looks for an interstitial; when there is none, the rest
    /// of the death must still take place, down to stopping time.
    /// </summary>
    [Fact]
    public void A_third_death_with_no_interstitial_in_the_scene_still_completes()
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, 1);
        stage.Game.Store.Set(StoreKeys.KacDefaOldu, 2);
        stage.Begin();
        stage.Hero.DamageYedik();
        Assert.Equal(0, stage.Game.Store.Get(StoreKeys.KacDefaOldu));
        Assert.False(stage.Hero.canli);
        Assert.Equal(0f, stage.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_check_of_the_lives_kills_silently_only_at_none()
    {
        using var stage = WithLives(1);
        stage.Hero.canliKontrol();
        Assert.True(stage.Hero.canli);

        // Set directly, so no harm is involved. The check then stops time, turns the collider off
        // and clears canli, but leaves out what a death by harm adds: the panel, the stored count
        // and the sound.
        stage.Hero.health = 0;
        stage.Hero.canliKontrol();
        Assert.False(stage.Hero.canli);
        Assert.Equal(0f, stage.Game.Engine.Time.TimeScale);
        Assert.False(stage.BoxCollider.Enabled);
        Assert.False(stage.Hud.FindByPath("GameOver")!.ActiveSelf);
        Assert.Equal(0, stage.Game.Store.Get(StoreKeys.KacDefaOldu));
        Assert.Empty(stage.Game.Sounds);
    }
}
