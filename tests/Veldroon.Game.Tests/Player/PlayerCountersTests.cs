/*
 * Checks lives, gold and knives in three places that must agree: the store, the hero's fields and
 * the HUD label texts. A test that depends on stored starting values writes them first, because
 * the hero reads them during Begin. After that the tests call his counter methods directly and
 * compare fields, labels and sounds without stepping the game.
 */
namespace Veldroon.Game.Tests.Player;

/// <summary>The hero's counters as the store hands them over, and the HUD labels that show them.</summary>
public class PlayerCountersTests
{
    [Fact]
    public void Creation_reads_lives_gold_and_knife_capacity_from_the_store()
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, 4);
        stage.Game.Store.Set(StoreKeys.ToplananAltin, 7);
        stage.Game.Store.Set(StoreKeys.BicakKapasite, 12);
        stage.Begin();

        // The three knives in hand do not come from the store; only the capacity after the slash
        // does.
        Assert.Equal(3, stage.Hero.bicakSayisi);
        Assert.Equal("7/20", stage.GoldLabel);
        Assert.Equal("3/12", stage.KnifeLabel);
        Assert.Equal("4", stage.LifeLabel);
        Assert.True(stage.Hero.canli);
        Assert.Equal(0, stage.Hero.tacCani);
        Assert.Equal(HeroStage.StartPosition, stage.Hero.checkPoint);
        Assert.Equal(1f, stage.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_store_never_written_starts_the_hero_alive_with_nothing()
    {
        using var stage = new HeroStage();
        // A plain HeroStage starts with 3 lives, so these two keys are set to 0 here. The gold key
        // is left unwritten and reads as 0.
        foreach (var key in new[] { StoreKeys.CanKapasite, StoreKeys.BicakKapasite }) stage.Game.Store.Set(key, 0);
        stage.Begin();
        Assert.Equal("0", stage.LifeLabel);
        Assert.Equal("0/20", stage.GoldLabel);
        Assert.Equal("3/0", stage.KnifeLabel);
        Assert.True(stage.Hero.canli);
    }

    [Fact]
    public void A_hero_created_in_a_frozen_game_runs_again()
    {
        using var stage = new HeroStage();
        stage.Game.Engine.Time.TimeScale = 0f;
        stage.Begin();
        Assert.Equal(1f, stage.Game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// At 20 the gold returns to 0 and a life is added. In the last case 15 gold reach 20 after
    /// five coins and the other twenty coins fill it again, so 25 coins give two lives, from 1 to
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 1, 3, "1/20")]
    [InlineData(19, 3, 1, 0, 4, "0/20")]
    [InlineData(18, 3, 2, 0, 4, "0/20")]
    [InlineData(15, 1, 25, 0, 3, "0/20")]
    public void Twenty_gold_make_a_life(int goldBefore, int livesBefore, int coins, int goldAfter, int livesAfter, string label)
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.ToplananAltin, goldBefore);
        stage.Game.Store.Set(StoreKeys.CanKapasite, livesBefore);
        stage.Begin();
        for (var i = 0; i < coins; i++) stage.Hero.AltiniArtir();

        Assert.Equal(goldAfter, stage.Hero.toplananAltin);
        Assert.Equal(livesAfter, stage.Hero.health);
        Assert.Equal(label, stage.GoldLabel);
        Assert.Equal(livesAfter.ToString(), stage.LifeLabel);
        Assert.Equal(coins, stage.Game.CountSounds("sounds/coin.json"));
        Assert.Equal(livesAfter - livesBefore, stage.Game.CountSounds("sounds/collect.json"));
    }

    /// <summary>
    /// The capacity limits only the gain: 3 of 12 becomes 4, 12 of 12 stays, and a count already
    /// above the capacity, as in 12 of 6, is not cut down.
    /// </summary>
    [Theory]
    [InlineData(3, 12, 4, "4/12")]
    [InlineData(12, 12, 12, "12/12")]
    [InlineData(12, 6, 12, "12/6")]
    [InlineData(5, 0, 5, "5/0")]
    public void A_knife_pickup_stops_at_the_capacity_stored_at_that_moment(int knives, int capacityNow, int knivesAfter, string label)
    {
        using var stage = new HeroStage().Begin();
        stage.Hero.bicakSayisi = knives;
        stage.Game.Store.Set(StoreKeys.BicakKapasite, capacityNow);
        stage.Hero.BicakArtir();
        Assert.Equal(knivesAfter, stage.Hero.bicakSayisi);
        Assert.Equal(label, stage.KnifeLabel);
    }

    [Fact]
    public void Losing_a_life_at_none_leaves_minus_one_and_no_death()
    {
        using var stage = new HeroStage();
        stage.Game.Store.Set(StoreKeys.CanKapasite, 0);
        stage.Begin();
        // CanAzalt lowers the count and updates the label without a death check, so health can
        // pass below 0 while canli stays true.
        stage.Hero.CanAzalt();
        Assert.Equal(-1, stage.Hero.health);
        Assert.Equal("-1", stage.LifeLabel);
        Assert.True(stage.Hero.canli);
    }

    [Fact]
    public void A_heart_sounds_the_collect_clip_twice_in_one_frame()
    {
        using var stage = new HeroStage().Begin();
        stage.Hero.collectVoice();
        // CanArtir plays the clip itself, so the separate collectVoice call accounts for the other
        // sound.
        stage.Hero.CanArtir();
        Assert.Equal(4, stage.Hero.health);
        Assert.Equal(2, stage.Game.CountSounds("sounds/collect.json"));
    }
}
