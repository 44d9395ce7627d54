using Veldroon.Platform.Services;

namespace Veldroon.Game.Flow;

/// <summary>
/// Prepares the store for a run that opens a level or a scene file straight away, past the title and
/// the level select. Those two screens are what normally write the carried lives, the knife capacity,
/// the gold and the first open level; without them a hero would start with no lives and no knife
/// capacity, and finishing level 1 would open nothing. Keys already written keep their values.
/// </summary>
public static class DirectStart
{
    public static void Prepare(ProgressStore store)
    {
        WriteIfMissing(store, StoreKeys.ToplamAltin, 0);
        WriteIfMissing(store, StoreKeys.CanKapasite, OyuncuPrefsss.StartLives);
        WriteIfMissing(store, StoreKeys.BicakKapasite, OyuncuPrefsss.StartKnifeCapacity);
        WriteIfMissing(store, StoreKeys.ToplananAltin, 0);
        if (store.Get(StoreKeys.GecilenLevel) < 1) store.Set(StoreKeys.GecilenLevel, 1);
    }

    private static void WriteIfMissing(ProgressStore store, string key, int value)
    {
        if (!store.Contains(key)) store.Set(key, value);
    }
}
