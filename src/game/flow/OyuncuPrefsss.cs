using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// Counts the entries of its scene and, on every entry, the first included, resets what the hero
/// carries between scenes: 3 lives, no gold, a knife capacity of 12.
/// </summary>
public sealed class OyuncuPrefsss : Behaviour
{
    public const int StartLives = 3;
    public const int StartKnifeCapacity = 12;

    public int girisCount;

    protected override void Start()
    {
        girisCount = Store.Get(StoreKeys.GirisCount) + 1;
        Store.Set(StoreKeys.GirisCount, girisCount);
        Store.Set(StoreKeys.ToplamAltin, 0);
        Store.Set(StoreKeys.CanKapasite, StartLives);
        Store.Set(StoreKeys.BicakKapasite, StartKnifeCapacity);
        Store.Set(StoreKeys.ToplananAltin, 0);
    }
}
