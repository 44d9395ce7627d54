using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>A chest seen without its spawner type: what the level checks ask of it.</summary>
public interface IChest
{
    /// <summary>Items still to be given.</summary>
    int ItemsLeft { get; }

    /// <summary>The template a hit throws out; null when the spawner has none.</summary>
    SceneObject? Item { get; }
}
