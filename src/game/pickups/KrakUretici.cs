using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>Throws out a crown for <see cref="KralSandik"/>.</summary>
public sealed class KrakUretici : ChestSpawner
{
    public SceneObject? tac;

    protected override SceneObject? Template => tac;
}
