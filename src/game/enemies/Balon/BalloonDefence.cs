using Veldroon.Game.Enemies.Flyers;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Enemies.Balon;

/// <summary>
/// A defence of the balloon. The sword and knives hit it as they enter; only the killing knife is
/// destroyed here (one that does not kill ends itself on "EnemyDef"). The balloon's death plays
/// nothing and keeps its sprite and gravity: it stops, and its controller shows the death.
/// </summary>
public abstract class BalloonDefence : FlyerDefence
{
    protected abstract ref int Health { get; }

    protected bool Hit()
    {
        Health -= 1;
        return Health <= 0;
    }

    protected void BladeTest(Collider other)
    {
        var hitter = other.Object;
        if (!EnemyParts.IsBlade(hitter.Tag) || !Hit()) return;
        EnemyParts.SpendKnife(this, hitter);
        olum();
    }

    public void olum()
    {
        if (!BeginsDeath()) return;
        SwitchOffBoxes();
        ClearAlive();
        DestroyRootLater();
    }
}
