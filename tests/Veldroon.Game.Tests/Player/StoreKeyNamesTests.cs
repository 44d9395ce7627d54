namespace Veldroon.Game.Tests.Player;

/// <summary>
/// Every player's saved progress holds these key names. Code and tests use the constants, so a key
/// respelt in the code would pass every other test and read 0 from every existing save: the names
/// are pinned here as the text the store file holds.
/// </summary>
public class StoreKeyNamesTests
{
    [Fact]
    public void The_store_keys_are_the_names_saved_progress_is_written_under()
    {
        Assert.Equal(
            ["gecilenLevel", "canKapasite", "toplananAltin", "bicakKapasite", "toplamAltin", "girisCount", "kacDefaOldu"],
            [StoreKeys.GecilenLevel, StoreKeys.CanKapasite, StoreKeys.ToplananAltin, StoreKeys.BicakKapasite, StoreKeys.ToplamAltin, StoreKeys.GirisCount, StoreKeys.KacDefaOldu]);
    }
}
