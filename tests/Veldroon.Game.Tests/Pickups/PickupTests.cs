using System.Numerics;
using Veldroon.Game.Tests.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Pickups;

/// <summary>The five pickups and the coin that is drawn only while the hero is near.</summary>
public class PickupTests
{
    private const string Collect = "sounds/collect.json";
    private const string Coin = "sounds/coin.json";

    /// <summary>
    /// One pickup and all it does, so a new pickup is one more row: where it stands to meet the running
    /// hero, what the hero holds after running into it (from <see cref="Start"/>), the sounds it plays,
    /// whether any collider of the hero's takes it, and whether it goes when no object is named "Player".
    /// </summary>
    private sealed record PickupCase(string Template, float Height, Counters After, int CollectSounds, int CoinSounds, bool AnyColliderTakes, bool GoesWithoutPlayer);

    /// <summary>What a pickup may change on the hero; speed and jump as gains over his own.</summary>
    private sealed record Counters(int Gold, int Knives, int Health, float SpeedGain, float JumpGain, bool Crowned, int CrownLives)
    {
        public static Counters Of(HeroStage stage, float speed, float jump) =>
            new(stage.Hero.toplananAltin, stage.Hero.bicakSayisi, stage.Hero.health, stage.Hero.hiz - speed, stage.Hero.ziplamaGucu - jump, stage.Crown.ActiveSelf, stage.Hero.tacCani);
    }

    private static readonly Counters Start = new(Gold: 0, Knives: 3, Health: 3, SpeedGain: 0f, JumpGain: 0f, Crowned: false, CrownLives: 0);

    private static readonly PickupCase[] Cases =
    [
        new("coin", 1f, Start with { Gold = 1 }, CollectSounds: 0, CoinSounds: 1, AnyColliderTakes: false, GoesWithoutPlayer: true),
        new("knife", 0.4f, Start with { Knives = 4 }, CollectSounds: 1, CoinSounds: 0, AnyColliderTakes: false, GoesWithoutPlayer: false),
        new("heart", 0.4f, Start with { Health = 4 }, CollectSounds: 2, CoinSounds: 0, AnyColliderTakes: true, GoesWithoutPlayer: false),
        new("rum", 0.4f, Start with { SpeedGain = 0.5f, JumpGain = 1f }, CollectSounds: 1, CoinSounds: 0, AnyColliderTakes: false, GoesWithoutPlayer: false),
        new("crown", 0.4f, Start with { Crowned = true, CrownLives = 1 }, CollectSounds: 1, CoinSounds: 0, AnyColliderTakes: false, GoesWithoutPlayer: false),
    ];

    public static TheoryData<string> Pickups() => [.. Cases.Select(c => c.Template)];

    private static PickupCase Case(string template) => Cases.Single(c => c.Template == template);

    private static SceneObject Place(HeroStage stage, PickupCase pickup, float x) =>
        stage.Game.Spawn($"templates/pickups/{pickup.Template}.json", new Vector3(x, pickup.Height, 0f));

    /// <summary>
    /// Movement is a command that lasts until stopped, so the frames run between the two calls.
    /// Fifty frames take the hero from x = 0 onto an item at x = 2.
    /// </summary>
    private static void RunRight(HeroStage stage, int frames)
    {
        stage.Hero.MovementRight();
        stage.Game.Step(frames);
        stage.Hero.MovementStop();
    }

    [Theory]
    [MemberData(nameof(Pickups))]
    public void Running_into_a_pickup_credits_the_hero_once_sounds_and_removes_it(string template)
    {
        var row = Case(template);
        using var stage = new HeroStage().Begin();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        var pickup = Place(stage, row, 2f);
        RunRight(stage, 50);

        Assert.False(pickup.IsAlive);
        Assert.Equal(row.After, Counters.Of(stage, speed, jump));
        Assert.Equal(row.CollectSounds, stage.Game.CountSounds(Collect));
        Assert.Equal(row.CoinSounds, stage.Game.CountSounds(Coin));
    }

    [Fact]
    public void A_crown_touched_while_the_hero_wears_one_sounds_gives_nothing_and_goes()
    {
        using var stage = new HeroStage().Begin();
        stage.Crown.SetActive(true);
        stage.Hero.tacCani = 1;
        var crown = Place(stage, Case("crown"), 2f);
        RunRight(stage, 50);
        Assert.False(crown.IsAlive);
        Assert.Equal(1, stage.Hero.tacCani);
        Assert.Equal(1, stage.Game.CountSounds(Collect));
    }

    // A collider of the hero's body that is not tagged "Player" itself: only a pickup that asks for the
    // body (the heart) takes it. The coin stands higher than the reach and is left out.
    [Theory]
    [InlineData("heart")]
    [InlineData("knife")]
    [InlineData("rum")]
    [InlineData("crown")]
    public void Only_a_pickup_that_asks_for_the_body_is_taken_by_an_untagged_child_collider(string template)
    {
        var row = Case(template);
        using var stage = new HeroStage().Begin();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        var reach = new SceneObject("Reach");
        reach.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        reach.Transform.SetParent(stage.Object.Transform, keepWorldPlacement: false);
        reach.Transform.LocalPosition = new Vector3(1.6f, -0.2f, 0f);
        var pickup = Place(stage, row, stage.Position.X + 1.6f);
        stage.Game.Step(4);

        Assert.Equal(!row.AnyColliderTakes, pickup.IsAlive);
        Assert.Equal(row.AnyColliderTakes ? row.After : Start, Counters.Of(stage, speed, jump));
    }

    [Fact]
    public void A_lazy_coin_is_drawn_only_while_the_hero_is_near_and_can_be_collected_while_hidden()
    {
        // The hero is teleported rather than walked, which fixes the distances: 8 units away hides
        // the sprite, 2 units shows it, and 8 again hides it. The coin object stays alive
        // throughout, and drawing does not decide whether it can be collected.
        using var stage = new HeroStage().Begin();
        var coin = stage.Game.Spawn("templates/pickups/lazy-coin.json", new Vector3(8f, 1f, 0f));
        var sprite = coin.GetComponent<SpriteRenderer>()!;
        stage.Game.Step();
        Assert.False(sprite.Enabled);

        stage.Object.Transform.Position = new Vector3(6f, 0.62f, 0f);
        stage.Game.Step(2);
        Assert.True(sprite.Enabled);

        stage.Object.Transform.Position = new Vector3(0f, 0.62f, 0f);
        stage.Game.Step(2);
        Assert.False(sprite.Enabled);

        // Hidden, and its guard switched off, it is still the coin it was.
        coin.GetChild(0).SetActive(false);
        stage.Object.Transform.Position = new Vector3(8f, 0.62f, 0f);
        stage.Game.Step(2);
        Assert.False(coin.IsAlive);
        Assert.Equal(1, stage.Hero.toplananAltin);
        Assert.Equal("1/20", stage.GoldLabel);
    }

    [Fact]
    public void A_coin_touched_by_a_thrown_knife_or_anything_untagged_stays()
    {
        using var stage = new HeroStage().Begin();
        var coin = Place(stage, Case("coin"), 3f);
        stage.Hero.MovementRight();
        stage.Hero.MovementStop();
        stage.Object.GetChild(0).GetChild(1).GetComponent<Veldroon.Game.Player.BicakAtici>()!.BicakFirlat();
        stage.Game.RunSeconds(1.4f);
        Assert.True(coin.IsAlive);
        Assert.Equal(0, stage.Hero.toplananAltin);
    }
    // Pickups test the tag but credit the object named "Player": with none, the coin has already gone
    // without credit, and the other pickups stay where they are.
    [Theory]
    [MemberData(nameof(Pickups))]
    public void Touched_by_a_player_tagged_object_while_no_object_is_named_player(string template)
    {
        var row = Case(template);
        using var stage = new HeroStage().Begin();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        stage.Object.Name = "Stranger";
        var pickup = Place(stage, row, 2f);
        RunRight(stage, 50);

        Assert.Equal(!row.GoesWithoutPlayer, pickup.IsAlive);
        Assert.Equal(Start, Counters.Of(stage, speed, jump));
        Assert.DoesNotContain(Collect, stage.Game.Sounds);
    }
}
