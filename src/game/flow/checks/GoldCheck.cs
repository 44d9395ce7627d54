using Veldroon.Game.Pickups;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// <c>gold</c>: a level holds at least <see cref="Least"/> gold, so a life can always be earned in it:
/// coins (lazy ones too), gold chests' counts, and chests whose item is a coin.
/// </summary>
public sealed class GoldCheck : ILevelCheck
{
    public const int Least = 20;

    public string Id => "gold";

    public IEnumerable<LevelFault> Check(CheckedLevel level)
    {
        var coins = level.Cast.Coins.Count + level.Cast.LazyCoins.Count;
        var fromChests = FromChests(level.Cast);
        var gold = coins + fromChests;
        if (gold < Least)
            yield return level.Fault(Id, "level",
                $"the level holds {gold} gold ({coins} coins, {fromChests} from chests); it needs at least {Least}, so a life can always be earned: add {Least - gold} coins, or a gold chest (templates/pickups/gold-chest.json, altinSayisi)");
    }

    private static int FromChests(LevelCast cast) =>
        cast.Chests.Sum(c => c.Chest is AltinliSandik || c.Chest.Item?.GetComponent<GoldHavadaki>() is not null ? Math.Max(0, c.Chest.ItemsLeft) : 0);
}
