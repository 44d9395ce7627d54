using System.Globalization;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// Builds the level-select pages of the world scene from the page and button templates, one page
/// visible at a time, and opens on the page holding the highest open level. Its creation step runs
/// before any button's own, since the buttons are cloned by it.
/// </summary>
public sealed class LevelContainerController : Behaviour, IContentValidation
{
    public int CurrentPage;
    public int FirstPageBuildIndex = LevelIndex.FirstLevelBuildIndex;
    public int LevelPerPage = 15;
    public int TotalLevel = 48;
    public SceneObject? LevelPrefab;
    public SceneObject? PagePrefab;
    public List<SceneObject> Pages = new();
    public UiButton? PreviousPageButton;
    public UiButton? NextPageButton;

    /// <summary>Shows which page is up, as "1/4".</summary>
    public UiLabel? pageText;

    /// <summary>
    /// The page arithmetic divides by <see cref="LevelPerPage"/>, and the finish gate counts levels
    /// through <see cref="LevelIndex"/>, so the pages must start where it puts level 1.
    /// </summary>
    public string? Validate() =>
        LevelPerPage < 1 ? $"LevelPerPage is {LevelPerPage}; a page holds at least 1 level"
        : FirstPageBuildIndex != LevelIndex.FirstLevelBuildIndex
            ? $"FirstPageBuildIndex is {FirstPageBuildIndex}; level 1 sits at build index {LevelIndex.FirstLevelBuildIndex}, which the unlock at the finish gate relies on"
        : null;

    protected override void Start()
    {
        // Play never stores a negative level; an edited store that holds one is repaired as a fresh one is.
        if (Store.Get(StoreKeys.GecilenLevel) <= 0) Store.Set(StoreKeys.GecilenLevel, 1);
        SetPageLevels();
        SetCurrentLevelPage();
    }

    public void PrevPage()
    {
        if (CurrentPage < 1) return;
        CurrentPage--;
        SetPages();
    }

    public void NextPage()
    {
        if (CurrentPage >= Pages.Count - 1) return;
        CurrentPage++;
        SetPages();
    }

    private void SetPageLevels()
    {
        foreach (var page in Pages) Destroy(page);
        Pages.Clear();
        if (PagePrefab is null || LevelPrefab is null) return;

        // One more page than the quotient: an exact multiple of LevelPerPage leaves the last page empty.
        var pageCount = TotalLevel / LevelPerPage + 1;
        for (var p = 0; p < pageCount; p++)
        {
            var page = Instantiate(PagePrefab, Transform);
            page.Name = "Page" + (p + 1).ToString(CultureInfo.InvariantCulture);
            Pages.Add(page);
            var end = Math.Min(LevelPerPage * (p + 1), TotalLevel);
            for (var j = p * LevelPerPage; j < end; j++)
            {
                var button = Instantiate(LevelPrefab, page.Transform).GetComponent<LevelButton>();
                if (button is null) continue;
                button.Level = j + 1;
                button.LevelBuildIndex = j + FirstPageBuildIndex;
                button.SetLock();
            }
        }
    }

    private void SetCurrentLevelPage()
    {
        CurrentPage = (Store.Get(StoreKeys.GecilenLevel) - 1) / LevelPerPage;
        // Play never stores a level beyond the last page; an edited store still opens a real page.
        CurrentPage = Math.Clamp(CurrentPage, 0, Math.Max(0, Pages.Count - 1));
        SetPages();
        FocusHighestOpenLevel();
    }

    // Keyboard and gamepad players start on the level they most likely want next.
    private void FocusHighestOpenLevel()
    {
        if (Pages.Count == 0 || Engine.GetSystem<UiSystem>() is not { } ui) return;
        var highest = Store.Get(StoreKeys.GecilenLevel);
        var page = Pages[CurrentPage];
        for (var i = 0; i < page.ChildCount; i++)
            if (page.GetChild(i).GetComponent<LevelButton>() is { } level && level.Level == highest)
                ui.Focus(page.GetChild(i).GetComponent<UiButton>());
    }

    private void SetPages()
    {
        if (PreviousPageButton is not null) PreviousPageButton.Interactable = CurrentPage != 0;
        if (NextPageButton is not null) NextPageButton.Interactable = CurrentPage != Pages.Count - 1;
        for (var i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == CurrentPage);
        pageText?.SetNumbers(CurrentPage + 1, "/", Pages.Count);
    }
}
