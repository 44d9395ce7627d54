/*
 * Checks the level select of the world scene: how levels are spread over pages, which are open,
 * how paging behaves and what a press on an open or locked level does. World opens the scene with
 * a chosen highest open level, and the tests then work on the page controller and its buttons
 * directly or through simulated taps and keys. The highest open level lives in the store, which
 * must be filled before the scene opens to decide the starting page. OtherPages builds a second
 * controller for other page sizes, and the last test feeds broken fields to the scene loader.
 */
using Veldroon.Game.Flow;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Flow;

public class LevelSelectTests
{
    /// <summary>
    /// A stored value of 0 means that the key is not written at all, which gives a fresh store. The
    /// stage is returned undisposed, so each caller takes it over with a using declaration.
    /// </summary>
    private static (FlowStage Stage, LevelContainerController Pages) World(int stored)
    {
        var stage = new FlowStage();
        if (stored != 0) stage.Store.Set(StoreKeys.GecilenLevel, stored);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.Open(SceneNames.World);
        return (stage, stage.Object("Levels").GetComponent<LevelContainerController>()!);
    }

    /// <summary>
    /// Child order is level order within the page, so index 1 on the first page is level 2.
    /// </summary>
    private static LevelButton[] Buttons(SceneObject page) =>
        Enumerable.Range(0, page.ChildCount).Select(i => page.GetChild(i).GetComponent<LevelButton>()!).ToArray();

    private static bool Locked(LevelButton button) => button.Lock!.ActiveSelf;

    /// <summary>
    /// The page is (level − 1) / 15 in whole numbers, held to the last page: 16 gives page 1, whose
    /// first label is 1 × 15 + 1 = 16 with only that level open. For 49 and 1000 the last page
    /// starts at 46 and all three of its levels are open.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "1", 1, false, true)]
    [InlineData(15, 15, 0, "1", 15, false, true)]
    [InlineData(16, 16, 1, "16", 1, true, true)]
    [InlineData(49, 49, 3, "46", 3, true, false)]
    [InlineData(1000, 1000, 3, "46", 3, true, false)]
    // An edited store: a negative value opens level 1 as a fresh one does, instead of locking them all.
    [InlineData(-1, 1, 0, "1", 1, false, true)]
    [InlineData(int.MinValue, 1, 0, "1", 1, false, true)]
    public void The_screen_opens_on_the_page_of_the_highest_open_level(
        int stored, int storedAfter, int page, string firstLabel, int openOnPage, bool previous, bool next)
    {
        var (stage, pages) = World(stored);
        using var _ = stage;

        // Opening the screen writes 1 over a missing or negative value, but leaves a value above
        // the 48 levels as it is.
        Assert.Equal(storedAfter, stage.Store.Get(StoreKeys.GecilenLevel));
        Assert.Equal(page, pages.CurrentPage);
        Assert.Equal(["Page1", "Page2", "Page3", "Page4"], pages.Pages.Select(p => p.Name));
        Assert.Equal(pages.Pages.Select((_, i) => i == page), pages.Pages.Select(p => p.ActiveSelf));
        var shown = Buttons(pages.Pages[page]);
        Assert.Equal(firstLabel, shown[0].LevelText!.Text);
        Assert.Equal(openOnPage, shown.Count(b => !Locked(b)));
        Assert.Equal((previous, next), (pages.PreviousPageButton!.Interactable, pages.NextPageButton!.Interactable));
    }

    [Fact]
    public void Pages_hold_fifteen_levels_with_their_build_indices_and_labels_in_decimal()
    {
        var (stage, pages) = World(1);
        using var _ = stage;

        Assert.Equal([15, 15, 15, 3], pages.Pages.Select(p => p.ChildCount));
        var all = pages.Pages.SelectMany(Buttons).ToArray();
        Assert.Equal(Enumerable.Range(1, 48), all.Select(b => b.Level));
        // Build indices run two ahead of the level numbers, from 3 for level 1 to 50 for level 48.
        Assert.Equal(Enumerable.Range(3, 48), all.Select(b => b.LevelBuildIndex));
        Assert.Equal(("7", "48"), (all[6].LevelText!.Text, all[47].LevelText!.Text));
    }

    [Fact]
    public void Locks_are_read_again_each_time_a_page_is_shown_and_paging_stops_at_both_ends()
    {
        var (stage, pages) = World(1);
        using var _ = stage;
        var second = Buttons(pages.Pages[0])[1];
        Assert.True(Locked(second));

        // Already on the first page, so this must change nothing.
        pages.PrevPage();
        Assert.Equal(0, pages.CurrentPage);
        pages.NextPage();
        // The store changes while the first page is hidden. Coming back must open level 2, which a
        // lock state kept from the page's creation would not do.
        stage.Store.Set(StoreKeys.GecilenLevel, 2);
        pages.PrevPage();
        Assert.False(Locked(second));

        // Three presses reach the last page from the first; the other two must be ignored.
        for (var i = 0; i < 5; i++) pages.NextPage();
        Assert.Equal(3, pages.CurrentPage);
        Assert.False(pages.NextPageButton!.Interactable);
    }

    /// <summary>A second level select in the world scene, built from the world's own templates and page buttons.</summary>
    private static LevelContainerController OtherPages(FlowStage stage, int totalLevel, int levelPerPage)
    {
        stage.Open(SceneNames.World);
        var world = stage.Object("Levels").GetComponent<LevelContainerController>()!;
        var holder = new SceneObject("OtherLevels");
        var pages = new LevelContainerController
        {
            TotalLevel = totalLevel,
            LevelPerPage = levelPerPage,
            LevelPrefab = world.LevelPrefab,
            PagePrefab = world.PagePrefab,
            PreviousPageButton = world.PreviousPageButton,
            NextPageButton = world.NextPageButton,
        };
        // The fields are set before the component is added, and the frame stepped below lets it
        // build its pages before the caller reads them.
        holder.AddComponent(pages);
        holder.Transform.SetParent(stage.Object("WorldMenu").Transform);
        stage.Game.Step();
        return pages;
    }

    // One page more than the quotient: an exact multiple leaves the last page empty.
    [Theory]
    [InlineData(48, 15, new[] { 15, 15, 15, 3 })]
    [InlineData(30, 15, new[] { 15, 15, 0 })]
    [InlineData(4, 2, new[] { 2, 2, 0 })]
    [InlineData(1, 1, new[] { 1, 0 })]
    public void The_page_count_is_one_more_than_the_whole_pages(int totalLevel, int levelPerPage, int[] levelsOnPages)
    {
        using var stage = new FlowStage();
        var pages = OtherPages(stage, totalLevel, levelPerPage);

        // For 4 levels at 2 a page, 4 / 2 + 1 gives three pages holding 2, 2 and 0.
        Assert.Equal(levelsOnPages, pages.Pages.Select(p => p.ChildCount));
        Assert.Equal(Enumerable.Range(1, levelsOnPages.Length).Select(n => $"Page{n}"), pages.Pages.Select(p => p.Name));
    }

    [Fact]
    public void With_a_single_page_neither_page_button_works()
    {
        using var stage = new FlowStage();
        // 10 / 15 is 0 in whole numbers, so the extra page is the only one.
        var few = OtherPages(stage, totalLevel: 10, levelPerPage: 15);
        var world = stage.Object("Levels").GetComponent<LevelContainerController>()!;

        few.NextPage();
        few.PrevPage();

        Assert.Single(few.Pages);
        Assert.Equal(0, few.CurrentPage);
        // The second controller shares the world's page buttons. The world's own four pages would
        // leave Next enabled, so finding it disabled shows that the single-page controller set it.
        Assert.False(world.PreviousPageButton!.Interactable);
        Assert.False(world.NextPageButton!.Interactable);
    }

    [Fact]
    public void A_tap_on_an_open_level_loads_it_behind_the_loading_screen_with_the_heros_lives()
    {
        var (stage, pages) = World(1);
        using var _ = stage;
        // The hero was created with 3 lives, so the store now disagrees with it. Finding 3 after
        // the load shows that the hero's count was saved over the 4.
        stage.Store.Set(StoreKeys.CanKapasite, 4);

        stage.Tap(Buttons(pages.Pages[0])[0].Object.GetComponent<UiButton>()!.Rect.Center);
        Assert.True(stage.Object("LoadingScreen").ActiveInHierarchy);
        stage.StepUntilSceneChanges();

        Assert.Equal(3, stage.Scene.BuildIndex);
        Assert.Equal(3, stage.Store.Get(StoreKeys.CanKapasite));
    }

    [Fact]
    public void A_locked_level_opens_neither_by_touch_nor_by_keyboard_focus()
    {
        var (stage, pages) = World(1);
        using var _ = stage;
        var locked = Buttons(pages.Pages[0])[1];
        var button = locked.Object.GetComponent<UiButton>()!;

        stage.Tap(button.Rect.Center);
        Assert.Equal(1, stage.Game.CountSounds("sounds/locked.json"));
        // A lock drawn so that focus can reach the button beneath it: the press arrives, and is refused.
        locked.Lock!.GetComponent<UiPanel>()!.RaycastTarget = false;
        // The lock has both a panel and a button that can catch input, so both must let it through
        // before the level's button is reachable.
        locked.Lock!.GetComponent<UiButton>()!.RaycastTarget = false;
        stage.Game.Host.Ui.Focus(button);
        Assert.True(stage.Game.Host.Ui.IsReachable(button));
        stage.Key(InputKey.Enter);
        // Half a second of frames, enough for a wrongly started load to show up in the checks
        // below.
        stage.Game.Step(30);

        Assert.Equal(SceneNames.World, stage.Scene.Name);
        Assert.Null(stage.Engine.Find("LoadingScreen"));
        // One sound from the tap and one from the Enter key, so the refused key press is heard as
        // well.
        Assert.Equal(2, stage.Game.CountSounds("sounds/locked.json"));
    }

    // The shake says "locked": within two pixels either side of the button's place, for 0.3 s (also
    // while the game is frozen), and back exactly where it was. A second press while it shakes
    // does not start a second shake from a displaced place; a press once it is still shakes it again.
    [Fact]
    public void A_press_on_a_locked_level_shakes_its_button_about_its_place_and_leaves_it_there()
    {
        var (stage, pages) = World(1);
        using var _ = stage;
        var locked = Buttons(pages.Pages[0])[1];
        var rect = locked.Object.GetComponent<UiRect>()!;
        var home = rect.X;
        // With game time stopped, the shake can move only if it runs on unscaled time.
        stage.Engine.Time.TimeScale = 0f;

        locked.OpenLevel();
        var offsets = new List<float>();
        for (var frame = 0; frame < 10; frame++)
        {
            stage.Game.Step();
            offsets.Add(rect.X - home);
            // The second press comes after four frames, about 0.07 s into the 0.3 s shake, when
            // the button may be off its place. Taking that place as home would leave it displaced
            // at the end.
            if (frame == 3) locked.OpenLevel();
        }
        // Thirty frames in all, half a second, which outlasts 0.3 s even when counted from the
        // second press.
        stage.Game.Step(20);

        Assert.All(offsets, offset => Assert.InRange(offset, -2f, 2f));
        Assert.Contains(offsets, offset => MathF.Abs(offset) >= 1f);
        // Compared without tolerance, since a small remainder would add up over repeated presses.
        Assert.Equal(home, rect.X);

        // Once still, the next press shakes it again.
        locked.OpenLevel();
        var again = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            stage.Game.Step();
            again.Add(rect.X - home);
        }
        Assert.Contains(again, offset => MathF.Abs(offset) >= 1f);
    }

    [Fact]
    public void A_finished_level_keeps_its_tick_clear_of_its_number_on_every_page()
    {
        // A stored 49 is past the last level, so all 48 count as finished and show their tick.
        var (stage, pages) = World(49);
        using var _ = stage;
        var font = stage.Game.Host.Ui.Font!;

        foreach (var button in pages.Pages.SelectMany(Buttons))
        {
            var label = button.LevelText!;
            var box = label.Rect;
            // The text is centred in its box, so its right end is the box's left plus half of box
            // width and text width together. A box at 10, 40 wide, with text 20 wide ends at 10 +
            // 60 × 0.5 = 40.
            var textRight = box.X + (box.Width + font.Measure(label.Text, label.Scale).X) * 0.5f;
            var tick = button.done!.GetComponent<UiRect>()!.Rect;
            Assert.True(button.done.ActiveSelf);
            Assert.True(tick.X > textRight, $"level {label.Text}: the tick starts at {tick.X}, the number ends at {textRight}");
        }
    }

    [Theory]
    [InlineData("\"LevelPerPage\": 0", "LevelPerPage is 0")]
    [InlineData("\"LevelPerPage\": -15", "LevelPerPage is -15")]
    [InlineData("\"FirstPageBuildIndex\": 4", "FirstPageBuildIndex is 4")]
    public void Pages_without_room_for_a_level_or_a_first_level_off_build_index_3_are_content_errors(string field, string problem)
    {
        using var stage = new FlowStage();
        var folder = Directory.CreateTempSubdirectory("veldroon-pages-");
        try
        {
            var file = Path.Combine(folder.FullName, "pages.json");
            // In this raw string only double braces insert a value; the single ones are JSON.
            File.WriteAllText(file, $$"""{ "objects": [ { "name": "Levels", "components": [ { "type": "LevelContainerController", {{field}} } ] } ] }""");

            Assert.False(stage.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)));

            var error = stage.Engine.Scenes.LastError!;
            // The location must lead to the component itself, so that a level maker can find the
            // faulty entry in the file.
            Assert.Equal(("$.objects[0].components[0]", true), (error.Location, error.File.EndsWith("pages.json", StringComparison.Ordinal)));
            Assert.StartsWith(problem, error.Problem);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            folder.Delete(recursive: true);
        }
    }
}
