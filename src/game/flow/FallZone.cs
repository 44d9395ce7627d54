using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Flow;

/// <summary>
/// Lays the deadly water under the whole level, brought by the level's flow template so that no level
/// can be without it. At its creation it lays its object's trigger collider under the lowest tile map
/// of the scene, from the leftmost map's left edge to the rightmost map's right edge and
/// <see cref="margin"/> beyond, and switches it on. The deadly water itself is the object's
/// <see cref="Mechanics.SuOlum"/>: a hero who falls off the ground loses a life and goes back to his
/// return point as in any deadly water. In a scene without tile maps the collider stays as authored.
/// </summary>
public sealed class FallZone : Behaviour
{
    /// <summary>How far below the lowest ground the zone begins, in units.</summary>
    public float gap = 0.5f;

    /// <summary>How tall the zone is; a fast fall must not pass through it in one physics step.</summary>
    public float depth = 6f;

    /// <summary>How far the zone reaches past the ground on either side.</summary>
    public float margin = 20f;

    protected override void Start()
    {
        var zone = GetComponent<BoxCollider>();
        if (zone is null || !GroundExtent.TryMeasure(Scenes, out var ground)) return;
        var top = ground.Bottom - gap;
        var centre = new Vector2((ground.Left + ground.Right) / 2f, top - depth / 2f);
        var own = Transform.Position;
        zone.Size = new Vector2(ground.Right - ground.Left + 2f * margin, depth);
        zone.Offset = centre - new Vector2(own.X, own.Y);
        zone.Enabled = true;
    }
}
