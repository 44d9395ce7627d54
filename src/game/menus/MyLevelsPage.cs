using System.Globalization;
using Veldroon.Game.Editor;
using Veldroon.Game.Flow;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Menus;

/// <summary>
/// MY LEVELS on the title: the levels the player made, a page of rows at a time, and what can be done
/// with them. A row chooses a level (and the focus moves on to PLAY); PLAY plays it as any level is
/// played, EDIT opens it in the editor, DELETE asks once before it removes the level and its script.
/// NEW opens the editor on a new level of the world shown beside it, EDIT A COPY on a copy of the
/// level of the game shown beside it. The page opens again by itself when the title is entered from a
/// made level (<see cref="MadeLevels.Current"/> is kept until BACK), on that level. A level found
/// damaged, and anything that could not be done, is said in one or two lines at the bottom.
/// </summary>
public sealed class MyLevelsPage : Behaviour
{
    public SceneObject? panel;
    public SceneObject? list;
    public SceneObject? rowPrefab;
    public int rowsPerPage = 6;
    public UiButton? previousPageButton;
    public UiButton? nextPageButton;
    public UiLabel? pageText;
    public SceneObject? emptyText;
    public UiButton? playButton;
    public UiButton? editButton;
    public UiButton? deleteButton;
    public UiButton? newButton;
    public List<string> worlds = new();
    public UiLabel? worldText;
    public UiLabel? copyText;
    public UiLabel? noticeText;
    public SceneObject? deletePanel;
    public UiLabel? deleteQuestion;
    public UiButton? deleteNo;

    private readonly List<MyLevelRow> rows = new();
    private IReadOnlyList<MadeLevel> levels = [];
    private int page;
    private int world;
    private int copyLevel = 1;
    private UiButton? opener;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>
    /// How a made level's name is shown: "my-level-2" as "MY LEVEL 2". A file name may hold anything; what
    /// the label's font has no glyph for (control characters, letters beyond ASCII) shows as "?".
    /// </summary>
    public static string Shown(MadeLevel level) =>
        new([.. level.Name.Replace('-', ' ').ToUpperInvariant().Select(c => c is >= ' ' and <= '~' ? c : '?')]);

    private MadeLevels Made => Engine.RequireSystem<MadeLevels>();
    private UiSystem Ui => Engine.RequireSystem<UiSystem>();

    protected override void Start()
    {
        // Back from a made level (its finish, its pause or game-over panel): the list it came from.
        if (Engine.GetSystem<MadeLevels>()?.Current is not null) Open();
    }

    public void Open()
    {
        if (panel is null) return;
        opener = IsOpen ? opener : Ui.Focused;
        panel.SetActive(true);
        deletePanel?.SetActive(false);
        ShowChoosers(world, copyLevel);
        Refresh();
        FocusList();
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        Made.Current = null;
        if (opener is { Object.IsAlive: true }) Ui.Focus(opener);
        opener = null;
    }

    public void PrevPage() => TurnTo(page - 1);

    public void NextPage() => TurnTo(page + 1);

    /// <summary>A row was pressed: that level is the one the buttons act on, and PLAY comes next.</summary>
    public void Choose(MadeLevel level)
    {
        Made.Current = level;
        Refresh();
        if (playButton is not null) Ui.Focus(playButton);
    }

    public void Play()
    {
        if (Made.Current is not { } level) return;
        if (MadeLevelPlay.Play(Engine, level)) return;
        Refresh();
        FocusList();
    }

    public void Edit()
    {
        if (Made.Current is { } level) OpenEditor(new EditTarget.SceneFile(level.ScenePath));
    }

    public void New()
    {
        if (worlds.Count > 0) OpenEditor(new EditTarget.NewLevel(worlds[world]));
    }

    public void EditCopy()
    {
        if (Engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(copyLevel)) is not { } shipped) return;
        try
        {
            var copy = Made.CopyOf(shipped);
            Made.Current = copy;
            Refresh();
            OpenEditor(new EditTarget.SceneFile(copy.ScenePath));
        }
        catch (MadeLevelException problem)
        {
            Tell(problem.Message);
        }
    }

    public void PrevWorld() => ShowChoosers(world - 1, copyLevel);

    public void NextWorld() => ShowChoosers(world + 1, copyLevel);

    public void PrevCopy() => ShowChoosers(world, copyLevel > 1 ? copyLevel - 1 : ShippedLevels());

    public void NextCopy() => ShowChoosers(world, copyLevel < ShippedLevels() ? copyLevel + 1 : 1);

    /// <summary>The world a new level takes and the level a copy is made of, both going round.</summary>
    private void ShowChoosers(int newWorld, int newCopy)
    {
        world = worlds.Count == 0 ? 0 : (newWorld % worlds.Count + worlds.Count) % worlds.Count;
        copyLevel = newCopy;
        if (worlds.Count > 0) worldText?.SetText(worlds[world].ToUpperInvariant());
        copyText?.SetText(string.Create(CultureInfo.InvariantCulture, $"LEVEL {copyLevel}"));
    }

    public void AskDelete()
    {
        if (Made.Current is not { } level || deletePanel is null) return;
        deleteQuestion?.SetText(NoticeLines.OneLine($"DELETE {Shown(level)}?", deleteQuestion.Rect.Width, Ui.Font));
        deletePanel.SetActive(true);
        if (deleteNo is not null) Ui.Focus(deleteNo);
    }

    public void ConfirmDelete()
    {
        if (deletePanel is not { ActiveSelf: true }) return;
        deletePanel.SetActive(false);
        if (Made.Current is { } level)
        {
            try
            {
                Made.Delete(level);
                Tell("");
            }
            catch (MadeLevelException problem)
            {
                Tell(problem.Message);
            }
        }
        Refresh();
        FocusList();
    }

    public void CancelDelete()
    {
        if (deletePanel is not { ActiveSelf: true }) return;
        deletePanel.SetActive(false);
        if (deleteButton is not null) Ui.Focus(deleteButton);
    }

    private void OpenEditor(EditTarget target)
    {
        try
        {
            LevelEditor.Open(Engine, target);
        }
        catch (ContentError problem)
        {
            Tell(problem.Problem);
        }
        catch (MadeLevelException problem)
        {
            Tell(problem.Message);
        }
    }

    private void TurnTo(int wanted)
    {
        page = Math.Clamp(wanted, 0, PageCount() - 1);
        ShowRows();
    }

    /// <summary>Reads the folder again: what is there, the chosen level if it still is, and what was found damaged.</summary>
    private void Refresh()
    {
        var store = Made;
        levels = store.List();
        if (store.TakeNotices() is [.., var last]) Tell(last);
        var chosen = store.Current is { } current ? IndexOf(current) : -1;
        if (chosen < 0) store.Current = null;
        page = chosen >= 0 ? chosen / rowsPerPage : Math.Clamp(page, 0, PageCount() - 1);
        ShowRows();
    }

    private void ShowRows()
    {
        MakeRows();
        var current = Made.Current;
        for (var i = 0; i < rows.Count; i++)
        {
            var index = page * rowsPerPage + i;
            var level = index < levels.Count ? levels[index] : null;
            rows[i].Show(level, level is not null && level.ScenePath == current?.ScenePath);
        }
        emptyText?.SetActive(levels.Count == 0);
        if (previousPageButton is not null) previousPageButton.Interactable = page > 0;
        if (nextPageButton is not null) nextPageButton.Interactable = page < PageCount() - 1;
        pageText?.SetNumbers(page + 1, "/", PageCount());
        var canAct = current is not null;
        if (playButton is not null) playButton.Interactable = canAct;
        if (editButton is not null) editButton.Interactable = canAct;
        if (deleteButton is not null) deleteButton.Interactable = canAct;
    }

    /// <summary>The rows are made once, a page's worth; a page shows its levels in them and hides the rest.</summary>
    private void MakeRows()
    {
        if (rows.Count > 0 || list is null || rowPrefab is null) return;
        for (var i = 0; i < Math.Max(1, rowsPerPage); i++)
            if (Instantiate(rowPrefab, list.Transform).GetComponent<MyLevelRow>() is { } row) rows.Add(row);
    }

    /// <summary>Focus on the chosen level's row, else the first row, else NEW.</summary>
    private void FocusList()
    {
        UiButton? target = null;
        foreach (var row in rows)
        {
            if (row.Level is null) continue;
            var button = row.GetComponent<UiButton>();
            target ??= button;
            if (row.Level.ScenePath == Made.Current?.ScenePath) target = button;
        }
        if ((target ?? newButton) is { } focus) Ui.Focus(focus);
    }

    private int IndexOf(MadeLevel level)
    {
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].ScenePath == level.ScenePath) return i;
        return -1;
    }

    private int PageCount() => Math.Max(1, (levels.Count + rowsPerPage - 1) / Math.Max(1, rowsPerPage));

    /// <summary>The levels of the game, counted from level 1 up to the first number the build list lacks.</summary>
    private int ShippedLevels()
    {
        var count = 0;
        while (Engine.Scenes.FindEntry(LevelIndex.BuildIndexOf(count + 1)) is not null) count++;
        return Math.Max(1, count);
    }

    private void Tell(string text) => noticeText?.SetText(NoticeLines.Wrap(text, noticeText.Rect.Width, Ui.Font));
}
