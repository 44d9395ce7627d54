using Veldroon.Game.Enemies.Flyers;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Enemies.Karga;

/// <summary>
/// The crow's flight. It is placed on <c>pointA</c> before it looks for the hero, so a crow without
/// a <c>pointA</c> never finds him and never chases. It never asks whether it is alive: a dead crow
/// flies on, hidden and harmless, until it is removed.
/// </summary>
public sealed class KargaHareket : FlyerMovement
{
    private static readonly ChildSlot[] Root =
    [
        new("the flyer body", typeof(Animator)),
        new("the feathers", typeof(ParticleEffect)),
    ];

    private static readonly ChildSlot[] Body =
    [
        new("the attack zone", typeof(KargaAttack)),
        new("the top defence", typeof(KargaDefansUst)),
        new("the body defence", typeof(KargaDefansVucut)),
        new("the voice of its death cry", typeof(AudioSource)),
    ];

    protected override ChildSlot[] RootLayout => Root;

    protected override ChildSlot[] BodyLayout => Body;

    protected override void Start()
    {
        TakeAuthoredTarget();
        if (!PlaceOnPointA()) return;
        FindPlayer();
        AimAtPlayer();
    }
}
