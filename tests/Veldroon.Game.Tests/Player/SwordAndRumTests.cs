/*
 * Times sword strikes and rum boosts on a HeroStage by running the game for set spans between
 * calls or key presses. Both change hiz by adding an amount and later taking the same amount back,
 * so overlapping boosts add up and each end removes only its own share. The cool-down and the rum
 * timer follow game time: they need steps to run out and stand still at a time scale of 0.
 */
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Player;

/// <summary>The sword control with its half-second cool-down and held-speed bonus, and rum boosts that add up.</summary>
public class SwordAndRumTests
{
    private const string SwordSound = "sounds/sword.json";

    /// <summary>
    /// The times lie on both sides of 0.5 s: 0.45 is still refused and 0.55 strikes again. J and X
    /// both work the sword, so the second press also shows that the two keys share one cool-down.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.45f, 1)]
    [InlineData(0.55f, 2)]
    [InlineData(1f, 2)]
    public void A_press_strikes_only_when_the_last_strike_is_half_a_second_old(float secondPressAfter, int strikes)
    {
        using var stage = new HeroStage().Begin();
        stage.Game.KeyDown(InputKey.J);
        stage.Game.KeyUp(InputKey.J);
        stage.Game.RunSeconds(secondPressAfter);
        stage.Game.KeyDown(InputKey.X);
        stage.Game.KeyUp(InputKey.X);
        Assert.Equal(strikes, stage.Game.CountSounds(SwordSound));
    }

    [Fact]
    public void Holding_the_sword_control_adds_to_the_speed_at_every_press_and_takes_it_back_at_every_release()
    {
        using var stage = new HeroStage().Begin();
        var hiz = stage.Hero.hiz;
        stage.Game.Touch("sword");
        Assert.Equal(hiz + 0.8f, stage.Hero.hiz, 4);
        stage.Game.Step(3);
        stage.Game.Lift("sword");
        Assert.Equal(hiz, stage.Hero.hiz, 4);

        stage.Hero.AttackSword();
        stage.Hero.AttackSword();
        // The second press comes within the cool-down and still adds 0.8, so two presses give 1.6.
        // Each AttackSword therefore needs its own AttacSwordUp, or the extra speed stays.
        Assert.Equal(hiz + 1.6f, stage.Hero.hiz, 4);
        Assert.False(stage.Hero.kilicizni);
        stage.Hero.AttacSwordUp();
        stage.Hero.AttacSwordUp();
        Assert.Equal(hiz, stage.Hero.hiz, 4);
    }

    [Fact]
    public void A_strike_brings_the_sword_collider_into_play_for_a_moment()
    {
        using var stage = new HeroStage().Begin();
        var sword = stage.BodyVisual.FindByPath("Sword")!;
        Assert.Equal("Kilic", sword.Tag);
        var collider = sword.GetComponent<Collider>()!;
        Assert.False(collider.Enabled);

        stage.Hero.AttackSword();
        var seenOn = false;
        // The collider is on for only part of the strike, so it is watched over 30 frames and must
        // be off again by the end.
        for (var i = 0; i < 30; i++)
        {
            stage.Game.Step();
            seenOn |= collider.Enabled;
        }
        Assert.True(seenOn);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void Rum_bottles_add_up_and_the_first_end_hides_the_indicator()
    {
        using var stage = new HeroStage().Begin();
        var hiz = stage.Hero.hiz;
        var jump = stage.Hero.ziplamaGucu;
        var indicator = stage.Hud.FindByPath("Rum")!;
        var start = stage.Game.Time;
        float Since() => stage.Game.Time - start;

        stage.Hero.RomAktif();
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(hiz + 0.5f, stage.Hero.hiz, 4);
        Assert.Equal(jump + 1f, stage.Hero.ziplamaGucu, 4);

        while (Since() < 2f) stage.Game.Step();
        stage.Hero.RomAktif();
        stage.Game.RunSeconds(1f);
        // At about 3 s both bottles are active: 0.5 twice on hiz and 1 twice on ziplamaGucu. The
        // first runs out at 5 s and the second, taken at 2 s, at about 7 s.
        Assert.Equal(hiz + 1f, stage.Hero.hiz, 4);
        Assert.Equal(jump + 2f, stage.Hero.ziplamaGucu, 4);

        while (Since() < 5.1f) stage.Game.Step();
        Assert.False(indicator.ActiveSelf);
        Assert.Equal(hiz + 0.5f, stage.Hero.hiz, 4);
        Assert.Equal(jump + 1f, stage.Hero.ziplamaGucu, 4);

        while (Since() < 7.1f) stage.Game.Step();
        Assert.Equal(hiz, stage.Hero.hiz, 4);
        Assert.Equal(jump, stage.Hero.ziplamaGucu, 4);
    }

    [Fact]
    public void The_rum_length_is_read_when_the_bottle_is_taken()
    {
        using var stage = new HeroStage().Begin();
        var hiz = stage.Hero.hiz;
        stage.Hero.romSuresi = 1;
        stage.Hero.RomAktif();
        stage.Hero.romSuresi = 10;
        // 1.1 s is past the length of 1 set before the call and far short of the 10 set after it.
        stage.Game.RunSeconds(1.1f);
        Assert.Equal(hiz, stage.Hero.hiz, 4);
    }

    [Fact]
    public void Boosts_and_timers_stand_still_while_the_game_is_frozen()
    {
        using var stage = new HeroStage().Begin();
        stage.Hero.RomAktif();
        stage.Hero.AttackSword();
        stage.Game.Engine.Time.TimeScale = 0f;
        // Eight seconds would outlast both the cool-down and a bottle if the clock were running.
        stage.Game.RunSeconds(8f);
        Assert.True(stage.Hud.FindByPath("Rum")!.ActiveSelf);
        Assert.False(stage.Hero.kilicizni);
    }
}
