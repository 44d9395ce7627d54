/*
 * Starts a headless host on an in-memory progress store and checks which keys the start wrote, for
 * runs that skip the menus. Creating the host is enough for the two store tests; the level test
 * also opens the scene and runs frames, up to the finish gate.
 */
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Flow;

/// <summary>`veldroon --level N` and `--scene-file` on a store the title and the level select never set up.</summary>
public class DirectStartTests
{
    private static GameHost Start(HostOptions options, ProgressStore store) =>
        GameHost.Create(options with { Headless = true }, VeldroonGame.Description, store: store, log: DebugLog.InMemory());

    [Fact]
    public void Level_1_on_a_fresh_store_starts_with_3_lives_knives_3_of_12_and_finishing_it_opens_level_2()
    {
        var store = ProgressStore.InMemory();
        using var host = Start(new HostOptions { Level = 1 }, store);
        Assert.True(host.OpenStartScene(new HostOptions { Level = 1 }));
        host.Engine.Frame(1f / 60f);

        var hero = host.Engine.Find("Player")!.GetComponent<Veldroon.Game.Player.PlayerHareket>()!;
        Assert.Equal(3, hero.health);
        Assert.Equal("3/12", host.Engine.Find("HeroKit")!.FindByPath("1/Knives/Text")!.GetComponent<UiLabel>()!.Text);
        Assert.Equal(1, store.Get(StoreKeys.GecilenLevel));

        // Puts the hero straight into the gate; two frames are enough for the finish to raise the
        // stored level from 1 to 2.
        hero.Transform.Position = host.Engine.Find("FinishGate")!.Transform.Position + new System.Numerics.Vector3(0.5f, 0.62f, 0f);
        for (var i = 0; i < 2; i++) host.Engine.Frame(1f / 60f);
        Assert.Equal(2, store.Get(StoreKeys.GecilenLevel));
    }

    [Fact]
    public void Only_keys_never_written_get_first_run_values_and_the_store_values_come_last()
    {
        var store = ProgressStore.InMemory();
        store.Set(StoreKeys.CanKapasite, 7);
        store.Set(StoreKeys.GecilenLevel, 9);
        var options = new HostOptions { SceneFile = "x.json", StoreWrites = [new(StoreKeys.BicakKapasite, 20)] };

        using var _ = Start(options, store);

        // The 7 and 9 were stored beforehand and survive, the two missing coin counts become 0,
        // and the 20 from StoreWrites is what BicakKapasite ends on. The whole store is compared,
        // so an extra key fails too.
        Assert.Equal(new Dictionary<string, int>
        {
            [StoreKeys.BicakKapasite] = 20, [StoreKeys.CanKapasite] = 7, [StoreKeys.GecilenLevel] = 9,
            [StoreKeys.ToplamAltin] = 0, [StoreKeys.ToplananAltin] = 0,
        }, store.Entries.ToDictionary());
    }

    [Fact]
    public void A_run_from_the_logo_writes_nothing_before_the_title_does()
    {
        var store = ProgressStore.InMemory();
        using var _ = Start(new HostOptions(), store);
        Assert.Empty(store.Entries);
    }
}
