namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// A level stretch the hero can stand on (or swim in, for water), from <see cref="Left"/> to
/// <see cref="Right"/> at height <see cref="Top"/>. <see cref="Launch"/> is a jump pad's throw;
/// surfaces of one moving platform share a <see cref="Group"/>, for riding it takes the hero from
/// one to the other.
/// </summary>
public sealed record Surface(float Left, float Right, float Top, SurfaceKind Kind, string Source, float? Launch = null, int Group = -1)
{
    /// <summary>Ground, blocks and still planks: always there to stand on.</summary>
    public bool IsFirm => Kind is SurfaceKind.Ground or SurfaceKind.Block or SurfaceKind.Plank or SurfaceKind.Pad;

    public bool Covers(float x) => x >= Left && x <= Right;
}
