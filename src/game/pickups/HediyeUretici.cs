using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>
/// Drops a collectable blue knife with a chance of 30 % whenever the scene invokes
/// <see cref="hediyeUret"/> (an animation event or a button). The knife template is a thrown knife;
/// the drop turns it into a pickup that hops up, falls under gravity and lies on the ground.
/// </summary>
public sealed class HediyeUretici : Behaviour
{
    private const float CekilisUstSiniri = 3f;
    private const float BosCekilisSiniri = 2.1f;
    private const int DusenBicakKatmani = 13;
    private static readonly Vector2 Ziplama = new(0f, 2f);

    public SceneObject? maviBicak;
    public SceneObject? uretilen;

    public void hediyeUret()
    {
        if (!Dusurur(Random.Range(0f, CekilisUstSiniri)) || maviBicak is null) return;
        uretilen = Instantiate(maviBicak, Transform.Position, Quaternion.Identity);
        var ucus = uretilen.GetComponent<BicakHareket>();
        if (ucus is not null) ucus.Enabled = false;
        var body = uretilen.GetComponent<PhysicsBody>();
        if (body is not null) body.GravityScale = 1f;
        var box = uretilen.GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = false;
        uretilen.Layer = DusenBicakKatmani;
        if (body is not null) body.Velocity = Ziplama;
    }

    /// <summary>A draw of [0, 3] drops a knife only above 2.1; 2.1 itself drops nothing.</summary>
    internal static bool Dusurur(float cekilis) => cekilis > BosCekilisSiniri;
}
