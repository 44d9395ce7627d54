using System.Globalization;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// What the finish screen says the level gave: the gold taken of the level's gold, the time, the lives
/// left, and the best time for the level, kept in the progress store under "bestTime" and the level
/// number, in milliseconds. It fills in when the finish screen comes up; a level's first clear, or a
/// faster one, becomes its best. A scene that is not a level of the build list shows its time only.
/// </summary>
public sealed class LevelClearStats : Behaviour
{
    private const string NewBestText = "NEW BEST!";

    public LevelClock? clock;
    public UiLabel? coinsText;
    public UiLabel? timeText;
    public UiLabel? livesText;
    public UiLabel? bestText;

    protected override void OnEnable()
    {
        if (clock is null) return;
        var milliseconds = (int)MathF.Round(clock.Elapsed * 1000f);
        var taken = Math.Max(0, clock.CoinsAtStart - LevelCoins.Left(Scenes.Active));
        coinsText?.SetText($"COINS {taken}/{clock.CoinsAtStart}");
        timeText?.SetText("TIME " + Clock(milliseconds));
        if (Find(Names.Player)?.GetComponent<PlayerHareket>() is { } hero) livesText?.SetText($"LIVES {Math.Max(0, hero.health)}");
        bestText?.SetText(Best(milliseconds));
    }

    private string Best(int milliseconds)
    {
        var buildIndex = Scenes.Active.BuildIndex;
        if (!LevelIndex.IsLevel(buildIndex)) return "";
        var key = StoreKeys.BestTime(LevelIndex.LevelOf(buildIndex));
        var best = Store.Get(key);
        if (best > 0 && best <= milliseconds) return "BEST " + Clock(best);
        Store.Set(key, milliseconds);
        return NewBestText;
    }

    /// <summary>Minutes, seconds and tenths: "1:05.3".</summary>
    public static string Clock(int milliseconds)
    {
        var tenths = milliseconds / 100;
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
