/*
 * Takes the MY LEVELS page through listing, choosing, playing, deleting, copying and editing, by
 * keys, taps and gamepad. Three things have to agree after each step: the files in the levels
 * folder, the level that MadeLevels holds as Current, and what the page shows. Most tests start
 * from Title(), which lays out the files first and then opens the title scene on that folder; the
 * small helpers read the page and the system back. Tests that play a level also check where
 * leaving it leads and that the saved progress is left alone.
 */
using Veldroon.Game.Editor;
using Veldroon.Game.Flow;
using Veldroon.Game.Menus;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Menus;

/// <summary>
/// MY LEVELS on the title, on a data folder of the test's own holding made levels: the flow test level
/// (finish gate three units right of the hero) as "my-level-1" to "my-level-N", played, deleted and
/// left the ways a player does, with the 48 levels' progress, best times and pages looked at after.
/// </summary>
public sealed class MyLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each InlineData row included,
    /// so every case gets a folder of its own and none sees another's files.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("veldroon-my-levels-").FullName;

    /// <summary>
    /// Runs after the test method has returned, and so after its "using" stage or game has been
    /// disposed. The delete is recursive because the levels lie in a subfolder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Takes the folder's name from MadeLevels, so the tests write where the game looks.
    /// </summary>
    private string Levels => Path.Combine(_data, MadeLevels.FolderName);

    /// <summary>The title with <paramref name="count"/> made levels in the folder, and the progress of a player half-way through.</summary>
    private FlowStage Title(int count = 2)
    {
        // File.Copy does not create folders, so this comes first. With a count of 0 the loop
        // copies nothing and the folder stays empty, which is the start the tests of new and
        // copied levels need.
        Directory.CreateDirectory(Levels);
        for (var n = 1; n <= count; n++) File.Copy(FlowStage.SceneFile("level.json"), Path.Combine(Levels, $"my-level-{n}.json"));
        var stage = new FlowStage(_data);
        // Stored before the scene opens, so the title starts with this progress in place. The two
        // entries are also what Progress() finds later.
        stage.Store.Set(StoreKeys.GecilenLevel, 20);
        stage.Store.Set(StoreKeys.BestTime(3), 41_200);
        stage.Open(SceneNames.Intro);
        stage.Game.Step();
        return stage;
    }

    private static string? Focused(FlowStage stage) => stage.Game.Host.Ui.Focused?.Object.Name;

    private static MyLevelsPage Page(FlowStage stage) => stage.Object("MyLevels").GetComponent<MyLevelsPage>()!;

    private static List<string> Rows(FlowStage stage)
    {
        var list = stage.Object("MyLevels").FindByPath("Panel/Box/List")!;
        // Rows that are not active are skipped, so a page with two levels gives two names. The
        // names come in the list's child order, which means the tests check the order too. An
        // active row must have a level, or this throws.
        return [.. Enumerable.Range(0, list.ChildCount).Select(list.GetChild).Where(r => r.ActiveSelf).Select(r => r.GetComponent<MyLevelRow>()!.Level!.Name)];
    }

    private static MadeLevels Made(FlowStage stage) => stage.Engine.GetSystem<MadeLevels>()!;

    /// <summary>What the 48 levels keep: the highest open level and every best time.</summary>
    private static Dictionary<string, int> Progress(FlowStage stage) =>
        stage.Store.Entries.Where(e => e.Key == StoreKeys.GecilenLevel || e.Key.StartsWith("bestTime", StringComparison.Ordinal)).ToDictionary();

    /// <summary>From the title: MY LEVELS, the first row, PLAY, by keys alone.</summary>
    private static void PlayFirstByKeys(FlowStage stage)
    {
        // The focus is checked after each move, so when the way through the menus changes, the
        // failure names the step that broke instead of surfacing later in the test.
        stage.Key(InputKey.Down);
        Assert.Equal("MyLevelsButton", Focused(stage));
        stage.Key(InputKey.Enter);
        stage.Game.Step();
        Assert.Equal("MyLevelRow", Focused(stage));
        // Enter on a row does not start the level: it chooses it and moves focus to PlayLevel. The
        // next Enter is the one that plays.
        stage.Key(InputKey.Enter);
        Assert.Equal("PlayLevel", Focused(stage));
        stage.Key(InputKey.Enter);
        stage.StepUntilSceneChanges();
        stage.Game.Step();
    }

    [Fact]
    public void The_page_lists_the_levels_and_escape_goes_back_onto_its_button_forgetting_the_choice()
    {
        // A page holds six rows, so eight levels fill the first with 1 to 6 and leave 7 and 8 for
        // the second, labelled "1/2" and "2/2" in turn.
        using var stage = Title(count: 8);
        stage.Key(InputKey.Down);
        stage.Key(InputKey.Enter);
        stage.Game.Step();

        Assert.True(Page(stage).IsOpen);
        Assert.Equal(Enumerable.Range(1, 6).Select(n => $"my-level-{n}"), Rows(stage));
        Assert.Equal("1/2", stage.Object("MyLevels").FindByPath("Panel/Box/PageNumber")!.GetComponent<UiLabel>()!.Text);
        // No level is chosen yet, so there is nothing to play. The button comes alive once a row
        // is tapped.
        Assert.False(stage.Object("PlayLevel").GetComponent<UiButton>()!.Interactable);
        stage.Tap("NextPage");
        Assert.Equal(["my-level-7", "my-level-8"], Rows(stage));
        // The rows share one object name, and tapping by that name hits the first row shown. After
        // the page turn that is my-level-7.
        stage.Tap("MyLevelRow");
        Assert.Equal("my-level-7", Made(stage).Current?.Name);
        Assert.True(stage.Object("PlayLevel").GetComponent<UiButton>()!.Interactable);

        stage.Key(InputKey.Escape);
        stage.Game.Step();

        Assert.False(Page(stage).IsOpen);
        // Closing the page drops the choice, so a later visit starts with none.
        Assert.Null(Made(stage).Current);
        Assert.Equal("MyLevelsButton", Focused(stage));
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
    }

    [Fact]
    public void A_name_the_font_cannot_show_or_the_row_cannot_hold_shows_as_question_marks_cut_short()
    {
        using var stage = Title(count: 0);
        // The file is added while the title is already up, before the page is opened, and has to
        // be listed all the same.
        File.Copy(FlowStage.SceneFile("level.json"), Path.Combine(Levels, "bell\u0007-é-" + new string('w', 60) + ".json"));
        stage.Tap("MyLevelsButton");

        var name = stage.Object("MyLevelRow").FindByPath("Name")!.GetComponent<UiLabel>()!;

        // Traced through the name: letters become capitals, the control character and the é each
        // become "?", and the dashes become spaces. So "bell", the control character and "-é-"
        // give "BELL? ? ", followed by the run of W.
        Assert.StartsWith("BELL? ? WWW", name.Text);
        Assert.EndsWith("...", name.Text);
        // Measured with the font the UI draws with, dots included, so the shortened text as a
        // whole has to fit the label.
        Assert.True(stage.Game.Host.Ui.Font!.Measure(name.Text).X <= name.Rect.Width, name.Text);
    }

    [Fact]
    public void A_made_level_plays_to_its_finish_and_leads_back_to_its_row_with_the_levels_progress_untouched()
    {
        using var stage = Title();
        // Taken before the level is played. The comparison at the end covers keys as well as
        // values, so a best time added for the made level would fail it just as a changed one
        // would.
        var before = Progress(stage);
        PlayFirstByKeys(stage);

        Assert.Equal(Path.Combine(Levels, "my-level-1.json"), stage.Engine.Scenes.ActiveEntry!.File);
        // A made level is opened by its file and has no place in the build's numbering, hence -1.
        Assert.Equal(-1, stage.Scene.BuildIndex);
        Assert.Equal(3, stage.Hero.health);
        stage.ReachFinish();
        Assert.True(stage.Object("FinishScreen").ActiveInHierarchy);
        // After a made level no next level is offered: the Next button leads back to the page, and
        // the line for the best time stays empty.
        Assert.Equal("MY LEVELS", stage.Object("FinishScreen").FindByPath("Box/Next/Label")!.GetComponent<UiLabel>()!.Text);
        Assert.Equal("", stage.Object("FinishScreen").FindByPath("Box/Best")!.GetComponent<UiLabel>()!.Text);

        stage.Key(InputKey.Enter);
        stage.StepUntilSceneChanges();
        stage.Game.Step();

        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
        // Time has to run at full speed again on the title, whatever the finish screen did to it.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        Assert.True(Page(stage).IsOpen);
        Assert.Equal("my-level-1", Made(stage).Current?.Name);
        Assert.Equal("MyLevelRow", Focused(stage));
        Assert.Equal(before, Progress(stage));

        // The level select opens on the page of level 20, as before the made level was played.
        stage.Key(InputKey.Escape);
        stage.Game.Step();
        stage.Tap("Play");
        stage.StepUntilSceneChanges();
        stage.Game.Step();
        // CurrentPage counts from 0, so 1 is the second page.
        Assert.Equal(1, stage.Object("Levels").GetComponent<LevelContainerController>()!.CurrentPage);
    }

    [Fact]
    public void A_made_level_restarts_as_itself_and_its_game_over_and_pause_lead_back_to_my_levels()
    {
        using var stage = Title();
        PlayFirstByKeys(stage);
        stage.Key(InputKey.Escape);
        stage.Tap("Restart");
        stage.Game.Step(2);
        // Restart must load the same file again, not one of the game's own levels.
        Assert.Equal(Path.Combine(Levels, "my-level-1.json"), stage.Engine.Scenes.ActiveEntry!.File);

        // The hero starts with health 3, so three hits end the game. hayaletForm is put back to
        // false before each one, so that no hit meets it set.
        for (var i = 0; i < 3; i++)
        {
            stage.Hero.hayaletForm = false;
            stage.Hero.DamageYedik();
        }
        Assert.False(stage.Hero.canli);
        stage.Tap(stage.Object("GameOverButtons").FindByPath("World")!.GetComponent<UiButton>()!.Rect.Center);
        stage.Game.Step(2);
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
        Assert.True(Page(stage).IsOpen);

        // The level is still chosen after the way back and its row has the focus. Right and Enter
        // are therefore enough to play it again, without choosing it anew.
        stage.Key(InputKey.Right);
        Assert.Equal("PlayLevel", Focused(stage));
        stage.Key(InputKey.Enter);
        stage.StepUntilSceneChanges();
        stage.Game.Step();
        stage.Key(InputKey.Escape);
        stage.Tap("Levels");
        stage.Game.Step(2);
        Assert.True(Page(stage).IsOpen);
        // The level was left from its pause panel, so the time scale must be back at 1 or the
        // title would stand still.
        Assert.Equal(1f, stage.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_rewarded_extra_life_starts_the_made_level_again_with_one_life()
    {
        using var stage = Title();
        PlayFirstByKeys(stage);
        for (var i = 0; i < 3; i++)
        {
            stage.Hero.hayaletForm = false;
            stage.Hero.DamageYedik();
        }

        // Calls the reward's method directly, once the hero is out of lives, so no advertisement
        // or button is involved.
        stage.Object(Names.LevelControl).GetComponent<LevelControl>()!.OdulCanAl();
        stage.StepUntilSceneChanges();
        stage.Game.Step();

        Assert.Equal(Path.Combine(Levels, "my-level-1.json"), stage.Engine.Scenes.ActiveEntry!.File);
        // One life instead of the usual three, and the hero alive again. The pair is compared as
        // one value, so a failure shows both.
        Assert.Equal((1, true), (stage.Hero.health, stage.Hero.canli));
    }

    [Fact]
    public void The_gamepad_works_the_page_as_the_keys_do()
    {
        using var stage = Title();
        stage.Key(InputKey.PadDown);
        stage.Key(InputKey.PadSouth);
        stage.Game.Step();
        Assert.Equal("MyLevelRow", Focused(stage));
        stage.Key(InputKey.PadDown);
        stage.Key(InputKey.PadSouth);
        // Both rows carry the same object name, so focus alone cannot tell whether PadDown moved.
        // The level that gets chosen does.
        Assert.Equal("my-level-2", Made(stage).Current?.Name);
        Assert.Equal("PlayLevel", Focused(stage));

        // PadSelect plays the part that Escape plays on the keyboard.
        stage.Key(InputKey.PadSelect);
        stage.Game.Step();

        Assert.False(Page(stage).IsOpen);
        Assert.Equal("MyLevelsButton", Focused(stage));
    }

    [Fact]
    public void Delete_asks_once_escape_keeps_the_level_and_yes_removes_it_with_its_script()
    {
        using var stage = Title();
        // The script shares the level's name and differs only in its extension, which is how the
        // delete below has to find it.
        File.WriteAllText(Path.Combine(Levels, "my-level-1.txt"), "1 press right\n");
        stage.Tap("MyLevelsButton");
        stage.Tap("MyLevelRow");
        stage.Tap("DeleteLevel");
        Assert.Equal("DELETE MY LEVEL 1?", stage.Object("MyLevels").FindByPath("DeletePanel/Box/Question")!.GetComponent<UiLabel>()!.Text);
        // The question opens on NO, so a second Enter pressed by habit keeps the level. Deleting
        // takes a deliberate move to the left.
        Assert.Equal("DeleteNo", Focused(stage));

        stage.Key(InputKey.Escape);
        stage.Game.Step();
        Assert.True(File.Exists(Path.Combine(Levels, "my-level-1.json")));
        Assert.True(Page(stage).IsOpen);
        // Escape closes only the question. The page stays open with focus on DeleteLevel, which is
        // why the Enter below asks again.
        Assert.Equal("DeleteLevel", Focused(stage));

        stage.Key(InputKey.Enter);
        stage.Key(InputKey.Left);
        Assert.Equal("DeleteYes", Focused(stage));
        stage.Key(InputKey.Enter);

        Assert.False(File.Exists(Path.Combine(Levels, "my-level-1.json")));
        Assert.False(File.Exists(Path.Combine(Levels, "my-level-1.txt")));
        Assert.Equal(["my-level-2"], Rows(stage));
        // The chosen level no longer exists, so the choice is cleared and the delete button goes
        // dead with it. The remaining level is not chosen in its place.
        Assert.Null(Made(stage).Current);
        Assert.False(stage.Object("DeleteLevel").GetComponent<UiButton>()!.Interactable);
    }

    /// <summary>
    /// The first text breaks off in the middle and is not valid JSON. The second parses, but names
    /// a template that does not exist, so it can fail only when the scene is built.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [")]
    [InlineData("{ \"objects\": [ { \"template\": \"templates/no-such.json\" } ] }")]
    public void A_damaged_level_is_set_aside_with_a_message_and_the_page_goes_on(string text)
    {
        using var stage = Title();
        File.WriteAllText(Path.Combine(Levels, "my-level-1.json"), text);
        stage.Tap("MyLevelsButton");
        stage.Game.Step();

        // Past the listing, a level that only fails to build is found when it is to be played.
        if (Rows(stage).Contains("my-level-1"))
        {
            stage.Tap("MyLevelRow");
            stage.Tap("PlayLevel");
            stage.Game.Step();
        }

        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
        // Whichever way the damage was found, the end is the same: the player is on the title, the
        // level is off the list and the other one is still there.
        Assert.Equal(["my-level-2"], Rows(stage));
        var notice = stage.Object("MyLevels").FindByPath("Panel/Box/Notice")!.GetComponent<UiLabel>()!.Text;
        Assert.StartsWith("my-level-1 is damaged; it was kept aside as", notice);
        // The damaged file is renamed within the same folder and not deleted. Only the start of
        // the new name is checked, since its ending is not fixed.
        Assert.Contains(Directory.EnumerateFiles(Levels), f => Path.GetFileName(f).StartsWith("my-level-1.json.damaged-", StringComparison.Ordinal));
        Assert.Equal("MyLevelRow", Focused(stage));
    }

    [Fact]
    public void A_copy_of_level_1_finishes_on_the_levels_own_script_and_opens_nothing()
    {
        using var game = new GameFixture(_data);
        var levels = game.Engine.GetSystem<MadeLevels>()!;
        // Copies the game's own level 1, so the script recorded for that level can drive the copy.
        var copy = levels.CopyOf(game.Engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(1))!);
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        game.Store.Set(StoreKeys.GecilenLevel, 1);
        Assert.True(game.Host.OpenStartScene(new HostOptions { Headless = true, SceneFile = copy.ScenePath }));
        game.Replay("replays/level01.txt");

        // The limit is 7200 frames, two minutes at 60 frames a second, so a run that goes wrong
        // ends in a failed test and not in an endless loop. A finish screen that does not exist
        // yet counts as not reached.
        for (var frame = 0; frame < 60 * 120 && !(game.Engine.Find("FinishScreen")?.ActiveInHierarchy ?? false); frame++) game.Step();

        Assert.True(game.Engine.Find("FinishScreen")?.ActiveInHierarchy, "the copy was not finished");
        // Still the 1 stored above: finishing the copy opens no further level, and the next check
        // shows that it leaves no best time either.
        Assert.Equal(1, game.Store.Get(StoreKeys.GecilenLevel));
        Assert.DoesNotContain(game.Store.Entries.Keys, key => key.StartsWith("bestTime", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_level_saved_in_the_editor_comes_back_chosen_on_my_levels_and_plays_from_there()
    {
        using var stage = Title(count: 0);
        stage.Tap("MyLevelsButton");
        stage.Tap("NextWorld");
        stage.Tap("NewLevel");
        stage.Game.Step();
        var session = LevelEditor.Session(stage.Engine);
        Assert.NotNull(session);

        // Saving comes before leaving, because the page that opens next lists what is in the
        // folder.
        session.Save();
        session.Leave();
        stage.Game.Step(2);

        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
        Assert.True(Page(stage).IsOpen);
        // In an empty folder the first new level is named my-level-1. It also comes back as the
        // chosen one, so PlayLevel can be tapped without touching a row.
        Assert.Equal(["my-level-1"], Rows(stage));
        Assert.Equal("my-level-1", Made(stage).Current?.Name);
        stage.Tap("PlayLevel");
        stage.Game.Step(2);
        Assert.Equal(Path.Combine(Levels, "my-level-1.json"), stage.Engine.Scenes.ActiveEntry!.File);
        Assert.NotNull(stage.Engine.Find("FinishGate"));
    }

    [Fact]
    public void Edit_a_copy_copies_the_level_chosen_beside_it_into_the_made_levels()
    {
        using var stage = Title(count: 0);
        stage.Tap("MyLevelsButton");
        Assert.Equal("NewLevel", Focused(stage));
        Assert.True(stage.Object("MyLevels").FindByPath("Panel/Box/Empty")!.ActiveSelf);
        // The choice starts at level 1 and goes round: one step back gives 48, and the two steps
        // forward go from 48 to 1 and then to 2.
        stage.Tap("PreviousCopy");
        Assert.Equal("LEVEL 48", stage.Object("MyLevels").FindByPath("Panel/Box/CopyOf")!.GetComponent<UiLabel>()!.Text);
        stage.Tap("NextCopy");
        stage.Tap("NextCopy");

        stage.Tap("EditCopy");

        var copy = Assert.Single(Made(stage).List());
        Assert.Equal("level2-copy", copy.Name);
        // Byte for byte the same, so the copy is the file itself and not a scene read and written
        // anew.
        Assert.Equal(File.ReadAllBytes(stage.Engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(2))!.File), File.ReadAllBytes(copy.ScenePath));
        Assert.Equal(copy.ScenePath, Made(stage).Current?.ScenePath);
        stage.Game.Step();
        var session = LevelEditor.Session(stage.Engine);
        Assert.NotNull(session);
        // Ends the editing session the tap had opened, before the stage is disposed.
        session.Close();
    }
}
