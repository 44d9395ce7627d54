/*
 * Spawns one chest above the hero, hits it through the BlockHits moves or a plain jump, and checks
 * what came of it: the animator flag, the sounds played, the items among the scene's roots and the
 * strike object. The strike is on for a few frames only, so the tests that care about it step
 * frame by frame and watch its ActiveSelf. The chest templates must keep their child order, as the
 * tests take the animator from child 0 and the strike from child 2.
 */
using System.Numerics;
using Veldroon.Game.Tests.Enemies;
using Veldroon.Game.Tests.Mechanics;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Pickups;

/// <summary>Chests opened by a hit from below, what they give, and their 0.1 s strike.</summary>
public class ChestTests
{
    private const string ChestSound = "sounds/chest.json";

    private static SceneObject Chest(HeroStage stage, string template) =>
        stage.Game.Spawn($"templates/pickups/{template}.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));

    /// <summary>
    /// The flag "canli" is true while the chest is still closed and goes false when it opens, hence
    /// the negation.
    /// </summary>
    private static bool Opened(SceneObject chest) => !chest.GetChild(0).GetComponent<Animator>()!.GetBool("canli");

    /// <summary>
    /// Looks at root objects only, so an item still parented to a chest would not count, nor does
    /// one already destroyed.
    /// </summary>
    private static int Count(HeroStage stage, string name) =>
        stage.Game.Engine.Scenes.Active.Roots.Count(o => o.Name == name && o.IsAlive);

    public static TheoryData<string> Approaches() => new() { "below", "above", "side" };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_chest_opens_only_when_hit_from_below(string approach)
    {
        using var stage = new HeroStage().Begin();
        var chest = Chest(stage, "rum-chest");
        stage.Game.Step();
        switch (approach)
        {
            case "below": BlockHits.HitFromBelow(stage, 0f); break;
            case "above": BlockHits.LandOnTop(stage, 0f); break;
            default: BlockHits.RunIntoSide(stage, 0f); break;
        }

        // Each approach checks all three effects, so a hit from above or the side must also leave
        // no sound and no rum.
        var opened = approach == "below";
        Assert.Equal(opened, Opened(chest));
        Assert.Equal(opened ? 1 : 0, stage.Game.CountSounds(ChestSound));
        Assert.Equal(opened ? 1 : 0, Count(stage, "Rum"));
    }

    [Fact]
    public void A_second_hit_sounds_and_strikes_again_but_gives_nothing()
    {
        using var stage = new HeroStage().Begin();
        var chest = Chest(stage, "rum-chest");
        var strike = chest.GetChild(2);
        BlockHits.HitFromBelow(stage, 0f);
        // Long enough for the first strike to end. The check after it makes sure that a strike
        // seen later comes from the second hit.
        stage.Game.RunSeconds(0.5f);
        Assert.False(strike.ActiveSelf);

        stage.Object.Transform.Position = new Vector3(0f, 0.62f, 0f);
        stage.Game.Step(3);
        stage.Hero.Jump();
        var struck = false;
        for (var i = 0; i < 6; i++)
        {
            stage.Game.Step();
            // Gathered over every frame, because the strike may be on and off again before the
            // loop ends.
            struck |= strike.ActiveSelf;
        }

        Assert.True(struck, "the second hit did not strike");
        Assert.Equal(2, stage.Game.CountSounds(ChestSound));
        // The one rum is from the first hit. The chest's counter stands at 0 and does not go on to
        // -1 with the second.
        Assert.Equal(1, Count(stage, "Rum"));
        Assert.Equal(0, chest.GetComponent<Veldroon.Game.Pickups.Sandik>()!.romsayisi);
    }

    [Fact]
    public void The_strike_collider_is_on_for_a_tenth_of_a_second_after_the_hit()
    {
        using var stage = new HeroStage().Begin();
        var chest = Chest(stage, "royal-chest");
        var strike = chest.GetChild(2);
        var (start, end) = StrikeAfterJump(stage, strike);

        Assert.False(float.IsNaN(start), "the strike never came on");
        // At 60 frames a second 0.1 s is six frames. The range takes six or seven (0.100 or 0.117)
        // but not five (0.083) or eight (0.133). A strike that never ends leaves end as NaN, which
        // also falls outside the range.
        Assert.InRange(end - start, 0.09f, 0.12f);
        Assert.Equal(Tags.KutuAtak, strike.Tag);
    }

    // With nothing left to give, no spawner switches the strike off: the chest's own KutuAtakKapat,
    // called 0.1 s after the hit, is what ends it.
    [Theory]
    [InlineData("rum-chest", "Sandik", "romsayisi")]
    [InlineData("gold-chest", "AltinliSandik", "altinSayisi")]
    [InlineData("royal-chest", "KralSandik", "tacSayisi")]
    public void An_empty_chest_strikes_for_a_tenth_of_a_second_and_then_ends_its_strike_itself(string template, string kind, string countField)
    {
        using var stage = new HeroStage().Begin();
        var chest = Chest(stage, template);
        var behaviour = chest.GetComponentsOf<Behaviour>().Single(b => b.GetType().Name == kind);
        // Emptied before the jump, through the field's name, so that one test body serves chests
        // whose counters have different names. Single above fails if the template lacks the
        // behaviour or has it twice.
        ComponentType.Of(behaviour).FindField(countField)!.Set(behaviour, 0);
        var strike = chest.GetChild(2);
        var (start, end) = StrikeAfterJump(stage, strike);

        Assert.False(float.IsNaN(start), "the strike never came on");
        Assert.InRange(end - start, 0.09f, 0.12f);
    }

    /// <summary>When the strike came on and went off again within half a second of the hero's jump into the chest; NaN for what did not happen.</summary>
    private static (float Start, float End) StrikeAfterJump(HeroStage stage, SceneObject strike)
    {
        stage.Game.Step(3);
        stage.Hero.Jump();
        var start = float.NaN;
        var end = float.NaN;
        // Thirty frames are half a second, well beyond the 0.1 s expected, so a strike that lasts
        // too long is still measured.
        for (var i = 0; i < 30; i++)
        {
            stage.Game.Step();
            // Each time is taken once, at the first frame that shows it. The end waits for a
            // start, or the frames before the hit, when the strike is off as well, would be taken
            // for its end.
            if (float.IsNaN(start) && strike.ActiveSelf) start = stage.Game.Time;
            if (!float.IsNaN(start) && float.IsNaN(end) && !strike.ActiveSelf) end = stage.Game.Time;
        }
        return (start, end);
    }

    [Fact]
    public void The_silent_chest_sounds_nothing_strikes_nothing_and_gives_its_item()
    {
        using var stage = new HeroStage().Begin();
        var chest = Chest(stage, "loot-chest");
        var strike = chest.GetChild(2);
        stage.Game.Step(3);
        stage.Hero.Jump();
        var struck = false;
        // Twelve frames, 0.2 s, leave time for the jump to reach the chest and for a strike, had
        // there been one, to show.
        for (var i = 0; i < 12; i++)
        {
            stage.Game.Step();
            struck |= strike.ActiveSelf;
        }

        Assert.True(Opened(chest));
        Assert.False(struck);
        // The jump makes a sound of its own, so the list may hold that one and no other.
        Assert.All(stage.Game.Sounds, s => Assert.Equal("sounds/jump.json", s));
        Assert.Equal(1, Count(stage, "Knife"));
    }

    [Fact]
    public void The_gold_chest_credits_one_gold_once_and_its_coin_flies_off_and_is_gone_after_a_second()
    {
        using var stage = new HeroStage().Begin();
        Chest(stage, "gold-chest");
        BlockHits.HitFromBelow(stage, 0f);
        // Credited at the hit by the chest itself. The thrown coin is only for show: its collider
        // is off, so the hero cannot collect it for a second gold.
        Assert.Equal(1, stage.Hero.toplananAltin);
        Assert.Equal(1, stage.Game.CountSounds("sounds/coin.json"));
        var coin = stage.Game.Engine.Scenes.Active.Roots.Single(o => o.Name == "ThrownCoin");
        Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);

        stage.Game.RunSeconds(0.5f);
        Assert.True(coin.IsAlive);
        Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);
        // The two halves add up to the full second: the coin must still be there at 0.5 s and gone
        // at 1 s.
        stage.Game.RunSeconds(0.5f);
        Assert.False(coin.IsAlive);

        BlockHits.HitFromBelow(stage, 0f);
        Assert.Equal(1, stage.Hero.toplananAltin);
    }

    [Fact]
    public void The_royal_chest_gives_a_crown_the_hero_collects_from_its_top()
    {
        using var stage = new HeroStage().Begin();
        Chest(stage, "royal-chest");
        BlockHits.HitFromBelow(stage, 0f);
        stage.Game.RunSeconds(1f);
        Assert.Equal(1, Count(stage, "Crown"));
        // Two crowns are in play: the "Crown" root is the item lying on the chest, stage.Crown the
        // one the hero wears. Opening the chest yields only the first; landing on top swaps it for
        // the second and adds one to tacCani.
        Assert.False(stage.Crown.ActiveSelf);

        BlockHits.LandOnTop(stage, 0f);
        Assert.Equal(0, Count(stage, "Crown"));
        Assert.True(stage.Crown.ActiveSelf);
        Assert.Equal(1, stage.Hero.tacCani);
    }
}
