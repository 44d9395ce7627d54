using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>
/// Throws out a coin for <see cref="AltinliSandik"/> that is only a picture: it spins up, can never be
/// touched and is gone after a second. The chest credits the gold itself.
/// </summary>
public sealed class AltinUretici : ChestSpawner
{
    private const string ThrowGoldTrigger = "GoldFirlat";
    private const float CloneLifetime = 1f;

    public SceneObject? altin;

    protected override SceneObject? Template => altin;

    protected override bool ColliderComesBack => false;

    protected override void Launched(SceneObject clone)
    {
        clone.GetComponentInChildren<Animator>()?.SetTrigger(ThrowGoldTrigger);
        Destroy(clone, CloneLifetime);
    }
}
