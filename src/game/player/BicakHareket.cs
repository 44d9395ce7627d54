using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Player;

/// <summary>
/// A thrown knife: flies straight along the horizontal the way the hero faced when it was created, and
/// ends on an enemy's defence area or on the ground. It does no damage itself; the defence area reacts
/// to the knife's tag in the same physics step.
/// </summary>
public sealed class BicakHareket : Behaviour
{
    private const float StartSpeed = 2f;

    private Transform? braskTransform;
    public float bicakHizi;
    public bool braskinYonu;

    protected override void Start()
    {
        braskTransform = Find(Names.Player)?.Transform;
        bicakHizi = StartSpeed;
        braskinYonu = braskTransform is not null && !Rotations.IsIdentity(braskTransform.Rotation);
    }

    protected override void Update() => MoveBicak();

    public void MoveBicak()
    {
        var step = bicakHizi * Time.DeltaTime;
        Transform.Translate(new Vector3(braskinYonu ? -step : step, 0f, 0f));
    }

    // Gone at the end of this frame rather than inside the event: an enemy's defence area that the knife
    // entered in the same physics step still hears of it, whichever pair the step reports first.
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Object.Tag;
        if (tag is Tags.EnemyDef or Tags.Ground) Destroy(Object);
    }
}
