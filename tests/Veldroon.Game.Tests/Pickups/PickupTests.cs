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

    private static SceneObject Place(HeroStage stage, string template, float x) =>
        stage.Game.Spawn($"templates/pickups/{template}.json", new Vector3(x, template == "coin" ? 1f : 0.4f, 0f));

    private static void RunRight(HeroStage stage, int frames)
    {
        stage.Hero.MovementRight();
        stage.Game.Step(frames);
        stage.Hero.MovementStop();
    }

    public static TheoryData<string, string, int> Pickups() => new()
    {
        // template, what it credits, how often the collect sound plays
        { "coin", "gold", 0 },
        { "knife", "knife", 1 },
        { "heart", "life", 2 },
        { "rum", "rum", 1 },
        { "crown", "crown", 1 },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void Running_into_a_pickup_credits_the_hero_once_sounds_and_removes_it(string template, string credit, int collectSounds)
    {
        using var stage = new HeroStage().Begin();
        var (speed, jump) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);
        var pickup = Place(stage, template, 2f);
        RunRight(stage, 50);

        var hero = stage.Hero;
        Assert.False(pickup.IsAlive);
        Assert.Equal(credit == "gold" ? 1 : 0, hero.toplananAltin);
        Assert.Equal(credit == "knife" ? 4 : 3, hero.bicakSayisi);
        Assert.Equal(credit == "life" ? 4 : 3, hero.health);
        Assert.Equal(credit == "rum" ? speed + 0.5f : speed, hero.hiz);
        Assert.Equal(credit == "rum" ? jump + 1f : jump, hero.ziplamaGucu);
        Assert.Equal(credit == "crown", stage.Crown.ActiveSelf);
        Assert.Equal(credit == "crown" ? 1 : 0, hero.tacCani);
        Assert.Equal(collectSounds, stage.Game.CountSounds(Collect));
        Assert.Equal(credit == "gold" ? 1 : 0, stage.Game.CountSounds(Coin));
    }

    [Fact]
    public void A_crown_touched_while_the_hero_wears_one_sounds_gives_nothing_and_goes()
    {
        using var stage = new HeroStage().Begin();
        stage.Crown.SetActive(true);
        stage.Hero.tacCani = 1;
        var crown = Place(stage, "crown", 2f);
        RunRight(stage, 50);
        Assert.False(crown.IsAlive);
        Assert.Equal(1, stage.Hero.tacCani);
        Assert.Equal(1, stage.Game.CountSounds(Collect));
    }

    // A collider of the hero's body that is not tagged "Player" itself: only the heart asks for the body.
    [Theory]
    [InlineData("heart", true)]
    [InlineData("knife", false)]
    [InlineData("rum", false)]
    [InlineData("crown", false)]
    public void Only_the_heart_is_taken_by_an_untagged_child_collider_of_the_hero(string template, bool taken)
    {
        using var stage = new HeroStage().Begin();
        var reach = new SceneObject("Reach");
        reach.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        reach.Transform.SetParent(stage.Object.Transform, keepWorldPlacement: false);
        reach.Transform.LocalPosition = new Vector3(1.6f, -0.2f, 0f);
        var pickup = Place(stage, template, stage.Position.X + 1.6f);
        stage.Game.Step(4);

        Assert.Equal(!taken, pickup.IsAlive);
        Assert.Equal(taken ? 4 : 3, stage.Hero.health);
        Assert.Equal(3, stage.Hero.bicakSayisi);
        Assert.False(stage.Crown.ActiveSelf);
    }

    [Fact]
    public void A_lazy_coin_is_drawn_only_while_the_hero_is_near_and_can_be_collected_while_hidden()
    {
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
        var coin = Place(stage, "coin", 3f);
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
    [InlineData("coin", false)]
    [InlineData("knife", true)]
    [InlineData("heart", true)]
    [InlineData("rum", true)]
    [InlineData("crown", true)]
    public void Touched_by_a_player_tagged_object_while_no_object_is_named_player(string template, bool stays)
    {
        using var stage = new HeroStage().Begin();
        stage.Object.Name = "Stranger";
        var pickup = Place(stage, template, 2f);
        RunRight(stage, 50);

        Assert.Equal(stays, pickup.IsAlive);
        Assert.Equal(0, stage.Hero.toplananAltin);
        Assert.Equal(3, stage.Hero.bicakSayisi);
        Assert.Equal(3, stage.Hero.health);
        Assert.Equal(0, stage.Hero.tacCani);
        Assert.DoesNotContain("sounds/collect.json", stage.Game.Sounds);
    }
}
