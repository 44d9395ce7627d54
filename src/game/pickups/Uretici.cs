using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>Throws out a collectable item for <see cref="Sandik"/> and <see cref="SandikGold"/>.</summary>
public sealed class Uretici : ChestSpawner
{
    public SceneObject? rom;

    protected override SceneObject? Template => rom;
}
