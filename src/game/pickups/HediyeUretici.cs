using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>
/// Drops a collectable blue knife with a chance of 30 % whenever the scene invokes
/// <see cref="hediyeUret"/> (an animation event or a button). The knife template is a thrown knife;
/// the drop turns it into a pickup that hops up, falls under gravity and lies on the ground.
/// </summary>
public sealed class HediyeUretici : Behaviour
{
    private const float DrawCeiling = 3f;
    private const float NoDropCeiling = 2.1f;
    private const int FallingKnifeLayer = 13;
    private static readonly Vector2 PopVelocity = new(0f, 2f);

    public SceneObject? maviBicak;
    public SceneObject? uretilen;

    public void hediyeUret()
    {
        if (!Drops(Random.Range(0f, DrawCeiling)) || maviBicak is null) return;
        uretilen = Instantiate(maviBicak, Transform.Position, Quaternion.Identity);
        var flight = uretilen.GetComponent<BicakHareket>();
        if (flight is not null) flight.Enabled = false;
        var body = uretilen.GetComponent<PhysicsBody>();
        if (body is not null) body.GravityScale = 1f;
        var box = uretilen.GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = false;
        uretilen.Layer = FallingKnifeLayer;
        if (body is not null) body.Velocity = PopVelocity;
    }

    /// <summary>A draw of [0, 3] drops a knife only above 2.1; 2.1 itself drops nothing.</summary>
    internal static bool Drops(float draw) => draw > NoDropCeiling;
}
