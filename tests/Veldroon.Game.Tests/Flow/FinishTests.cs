/*
 * Plays levels on a FlowStage up to the finish gate and checks what a clear does: which level it
 * opens in the store, how it freezes the game, what the finish screen shows and which best time is
 * kept. A test fills the store first, then opens the level, then calls ReachFinish, which places
 * the hero in the gate and runs two frames. Results are read from the store or from the labels
 * under FinishScreen/Box. Two tests need no stage: one formats times, the other reopens a progress
 * file on disk.
 */
using System.Numerics;
using Veldroon.Game.Flow;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Flow;

public class FinishTests
{
    [Theory]
    [InlineData(5, 5, 6)]    // the highest open level opens the next one
    [InlineData(5, 3, 5)]    // an earlier level changes nothing
    [InlineData(48, 48, 49)] // the last level: one more than there are levels
    [InlineData(0, 1, 0)]    // a store the level select never set: 3 - 2 is not 0
    public void Finishing_a_level_opens_the_next_only_when_it_was_the_highest_open_one(int stored, int level, int expected)
    {
        using var stage = new FlowStage();
        // A 0 leaves the key unwritten instead of storing a zero. Get reads a missing key as 0, so
        // that row passes only if the finish leaves the store alone.
        if (stored != 0) stage.Store.Set(StoreKeys.GecilenLevel, stored);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(level);

        stage.ReachFinish();

        Assert.Equal(expected, stage.Store.Get(StoreKeys.GecilenLevel));
    }

    /// <summary>
    /// A level's number is its build index less 2, so -1 gives -3. With -3 stored, comparing the
    /// two numbers alone would match and write -2; the finish has to rule out such a scene as well.
    /// </summary>
    [Theory]
    [InlineData(-3)] // what the level number of a scene outside the build list (build index -1) works out as
    [InlineData(1)]
    public void A_scene_from_outside_the_build_list_opens_no_level_whatever_the_store_holds(int stored)
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.GecilenLevel, stored);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        Assert.True(stage.Engine.Scenes.LoadNow(SceneManager.EntryForFile(FlowStage.SceneFile("level.json"))));
        stage.Game.Step();

        stage.ReachFinish();

        // Shows that the gate was really reached; otherwise an unchanged store would prove
        // nothing.
        Assert.True(stage.Object("FinishScreen").ActiveInHierarchy);
        Assert.Equal(stored, stage.Store.Get(StoreKeys.GecilenLevel));
    }

    [Fact]
    public void The_finish_freezes_the_game_under_its_screen_with_the_win_sound_and_cuts_the_heros_sounds()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        // Found by path from its active parent, because the screen is still inactive and Object
        // throws when it finds no active object.
        var screen = stage.Object("LevelFlow").FindByPath("FinishScreen")!;
        Assert.False(screen.ActiveSelf);
        // Gives the hero a sound that is still playing at the finish, so that there is one to cut.
        stage.Hero.Jump();

        stage.ReachFinish();

        Assert.Equal(0f, stage.Engine.Time.TimeScale);
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal(1, stage.Game.CountSounds("sounds/win.json"));
        // The win sound is played by the gate, not by the hero, whose sounds are cut at the same
        // moment.
        Assert.Equal("LevelFlow/FinishGate", stage.Game.Host.Audio.Played[^1].ObjectPath);
        Assert.Equal(["sounds/jump.json"], stage.Game.CutSounds);
        var heroAt = stage.Object(Names.Player).Transform.Position;
        stage.Game.Step(30);
        Assert.Equal(heroAt, stage.Object(Names.Player).Transform.Position);
    }

    [Fact]
    public void Only_an_object_tagged_Player_finishes_the_level()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.GecilenLevel, 1);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        var crate = stage.Engine.CreateObject("Crate");
        // Without gravity the crate stays inside the gate for all five steps, so only its missing
        // tag can keep the level from finishing.
        crate.AddComponent(new PhysicsBody { GravityScale = 0f });
        crate.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        crate.Transform.Position = stage.Object("FinishGate").Transform.Position + new Vector3(0.5f, 1f, 0f);

        stage.Game.Step(5);

        // A finish would have set the time scale to 0 and, with level 1 stored as the highest open
        // one, written 2.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        Assert.Equal(1, stage.Store.Get(StoreKeys.GecilenLevel));
        Assert.NotNull(stage.Engine.Find(Names.Reklamci));
    }

    private static string Label(FlowStage stage, string name) =>
        stage.Object("LevelFlow").FindByPath("FinishScreen/Box/" + name)!.GetComponent<UiLabel>()!.Text;

    // Level 1 holds its coins in the air and in gold chests; the hero takes two of them, loses a life
    // and reaches the gate 3 s of game time after the start (a pause of 2 s in between not counted).
    [Fact]
    public void Level_clear_shows_the_coins_taken_of_the_levels_coins_the_time_and_the_lives_left()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        var scenes = stage.Engine.Scenes;
        // Swaps the scene file of level 1 but keeps its build index, so OpenLevel(1) and the level
        // number worked out from the index stay as they are.
        scenes.SetBuildList([.. scenes.BuildList.Where(e => e.BuildIndex != LevelIndex.BuildIndexOf(1)),
            new SceneEntry(LevelIndex.BuildIndexOf(1), "level1", FlowStage.SceneFile("coins.json"))]);
        stage.OpenLevel(1);
        // Counted before a coin is taken: this is the 5 of "COINS 2/5".
        Assert.Equal(5, LevelCoins.Left(stage.Scene));
        TakeCoins(stage, 2);
        stage.Hero.DamageYedik();
        stage.Game.RunSeconds(1f);
        stage.Engine.Time.TimeScale = 0f;
        stage.Game.RunSeconds(2f);
        stage.Engine.Time.TimeScale = 1f;
        var clock = stage.Object("LevelFlow").GetComponent<LevelClock>()!;
        // Taking the coins and the second after the hit have already used game time, so this runs
        // only what is missing up to 3 s. ReachFinish adds its two frames, hence the range up to
        // 3.1.
        stage.Game.RunSeconds(3f - clock.Elapsed);

        stage.ReachFinish();

        // Frozen at the finish: the screen shows this attempt's game time, the pause left out.
        Assert.InRange(clock.Elapsed, 3f, 3.1f);
        Assert.Equal("TIME " + LevelClearStats.Clock((int)MathF.Round(clock.Elapsed * 1000f)), Label(stage, "Time"));

        Assert.Equal("COINS 2/5", Label(stage, "Coins"));
        Assert.Equal("LIVES 2", Label(stage, "Lives"));
    }

    [Fact]
    public void The_best_time_is_kept_per_level_and_only_a_faster_clear_replaces_it()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        // A best time of another level, which must still be 90 seconds after three clears of level
        // 1.
        stage.Store.Set(StoreKeys.BestTime(2), 90_000);
        stage.OpenLevel(1);
        stage.Game.RunSeconds(2f);
        stage.ReachFinish();
        Assert.Equal("NEW BEST!", Label(stage, "Best"));
        // In milliseconds: 2 s of play plus the few frames that opening the level and reaching the
        // gate take.
        var first = stage.Store.Get(StoreKeys.BestTime(1));
        Assert.InRange(first, 2000, 2100);

        stage.OpenLevel(1);
        stage.Game.RunSeconds(4f);
        stage.ReachFinish();
        Assert.Equal("BEST " + LevelClearStats.Clock(first), Label(stage, "Best"));
        Assert.Equal(first, stage.Store.Get(StoreKeys.BestTime(1)));

        // Opening the level again has to undo the freeze of the last finish and start the clock
        // from zero, or this clear could not end between 1000 and 1100 ms.
        stage.OpenLevel(1);
        stage.Game.RunSeconds(1f);
        stage.ReachFinish();
        Assert.Equal("NEW BEST!", Label(stage, "Best"));
        Assert.InRange(stage.Store.Get(StoreKeys.BestTime(1)), 1000, 1100);
        Assert.Equal(90_000, stage.Store.Get(StoreKeys.BestTime(2)));
    }

    // Only the focus frame says which button is selected: no button of the screen is filled to look chosen.
    [Fact]
    public void The_finish_screens_buttons_share_one_fill_so_the_focus_frame_alone_marks_the_selected_one()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        stage.ReachFinish();
        stage.Game.Step();

        var box = stage.Object("LevelFlow").FindByPath("FinishScreen/Box")!;
        // Listed in focus order: the screen opens with Next focused, and one press of Down moves
        // to Restart.
        var buttons = new[] { "Next", "Restart", "World" }.Select(name => box.FindByPath(name)!.GetComponent<UiButton>()!).ToList();
        Assert.Single(buttons.Select(b => b.NormalColor).Distinct());
        Assert.Same(buttons[0], stage.Game.Host.Ui.Focused);
        stage.Key(Veldroon.Platform.Devices.InputKey.Down);
        Assert.Same(buttons[1], stage.Game.Host.Ui.Focused);
    }

    /// <summary>
    /// Minutes are not carried into hours, so 3,600,000 ms reads as 60 minutes. Seconds are padded
    /// to two digits: 65,300 ms is one minute and 5.3 s, shown as 1:05.3.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(26_049, "0:26.0")]
    [InlineData(65_300, "1:05.3")]
    [InlineData(3_600_000, "60:00.0")]
    public void A_time_reads_as_minutes_seconds_and_tenths(int milliseconds, string shown) =>
        Assert.Equal(shown, LevelClearStats.Clock(milliseconds));

    // A store written before best times existed loads as it was; the first clear adds its key beside the others.
    [Fact]
    public void A_store_from_before_best_times_loads_unchanged_and_gains_only_the_cleared_levels_key()
    {
        var folder = Directory.CreateTempSubdirectory("veldroon-best-");
        try
        {
            // Written out as text rather than through ProgressStore, so the test holds the loader
            // to this form of the file whatever the store writes today.
            var old = "{\n  \"bicakKapasite\": 12,\n  \"canKapasite\": 3,\n  \"gecilenLevel\": 4,\n  \"kacDefaOldu\": 2,\n  \"toplananAltin\": 7\n}\n";
            File.WriteAllText(Path.Combine(folder.FullName, "progress.json"), old);
            var before = new Dictionary<string, int> { ["bicakKapasite"] = 12, ["canKapasite"] = 3, ["gecilenLevel"] = 4, ["kacDefaOldu"] = 2, ["toplananAltin"] = 7 };
            // The block closes the first store before the second one opens the same folder, so the
            // second can only know what reached the disk.
            using (var store = ProgressStore.Open(folder.FullName, DebugLog.InMemory()))
            {
                Assert.Equal(before, store.Entries);
                Assert.Equal(0, store.Get(StoreKeys.BestTime(1)));
                store.Set(StoreKeys.BestTime(1), 26_000);
            }
            using var reopened = ProgressStore.Open(folder.FullName, DebugLog.InMemory());
            // Both sides are sorted by key because a sequence comparison depends on order, and the
            // new key is appended last here.
            Assert.Equal(before.Append(new("bestTime1", 26_000)).OrderBy(e => e.Key, StringComparer.Ordinal), reopened.Entries.OrderBy(e => e.Key, StringComparer.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Moves the hero onto each of the first coins in tree order, with two steps for each pickup to
    /// register. He ends three units left of the gate and 0.62 above its origin, so the level is
    /// not finished until ReachFinish. If the scene has fewer coins than asked for, it takes those
    /// there are.
    /// </summary>
    private static void TakeCoins(FlowStage stage, int count)
    {
        var hero = stage.Object(Names.Player);
        var coins = new List<SceneObject>();
        // The list is complete before the first pickup, so a coin leaving the scene cannot disturb
        // the walk.
        Collect(stage.Scene, coins);
        foreach (var coin in coins.Take(count))
        {
            hero.Transform.Position = coin.Transform.Position;
            stage.Game.Step(2);
        }
        hero.Transform.Position = stage.Object("FinishGate").Transform.Position - new Vector3(3f, -0.62f, 0f);
    }

    /// <summary>
    /// Walks each root depth first and adds a holder before its children, which fixes the order
    /// TakeCoins follows.
    /// </summary>
    private static void Collect(Scene scene, List<SceneObject> into)
    {
        void Walk(SceneObject holder)
        {
            if (holder.GetComponent<Veldroon.Game.Pickups.GoldHavadaki>() is not null) into.Add(holder);
            for (var i = 0; i < holder.ChildCount; i++) Walk(holder.GetChild(i));
        }
        foreach (var root in scene.Roots) Walk(root);
    }
}
