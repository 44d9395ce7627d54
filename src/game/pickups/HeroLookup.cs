using Veldroon.Game.Player;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>
/// The hero that pickups, chests and spawners credit: always the object named "Player", looked up at
/// the moment of the credit, whichever "Player"-tagged object touched them.
/// </summary>
internal static class HeroLookup
{
    public static PlayerHareket? Hero(Engine engine) => engine.Find(Names.Player)?.GetComponent<PlayerHareket>();
}
