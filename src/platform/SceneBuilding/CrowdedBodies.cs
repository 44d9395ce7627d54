using System.Globalization;
using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Refuses a scene that places many dynamic bodies on top of one another, or more in all than a frame
/// can move. Every pair of overlapping bodies is a contact the physics solves each step, so a heap of
/// them costs the square of its size: 2,000 bodies at one spot took a hundred seconds and two gigabytes
/// for two seconds of play. Spread out, bodies cost the step in proportion to their number; the cap on
/// the whole scene sits at the largest scene the engine's scale benchmarks measure (25,000 awake
/// bodies), past which a frame can no longer keep up. Bodies are counted by the square unit of the world
/// their object stands in, switched off or not (they may be switched on together); shipped levels
/// place fewer than ten in a whole level.
/// </summary>
internal static class CrowdedBodies
{
    public const int MaxPerSquare = 64;
    public const int MaxInScene = 25_000;
    private const float FarOut = 1e9f;

    public static void Check(IReadOnlyList<SceneObject> roots, string file)
    {
        var bodies = new List<PhysicsBody>();
        foreach (var root in roots) root.GetComponentsInChildren(bodies, includeInactive: true);
        var counts = new Dictionary<(int, int), int>();
        var dynamic = 0;
        foreach (var body in bodies)
        {
            if (body.BodyType != BodyType.Dynamic) continue;
            if (++dynamic > MaxInScene)
            {
                throw new ContentError(file, ContentText.Quote(body.Object.Path),
                    $"more than {MaxInScene.ToString("N0", CultureInfo.InvariantCulture)} dynamic bodies are placed in the scene; the physics could not move them all within a frame");
            }
            var square = Square(body.Object.Transform.Position);
            var count = counts.GetValueOrDefault(square) + 1;
            counts[square] = count;
            if (count > MaxPerSquare)
            {
                throw new ContentError(file, ContentText.Quote(body.Object.Path),
                    $"more than {MaxPerSquare} dynamic bodies are placed in the square unit at ({square.Item1.ToString(CultureInfo.InvariantCulture)}, {square.Item2.ToString(CultureInfo.InvariantCulture)}); "
                    + "bodies on top of one another cost the physics the square of their number, so spread them out");
            }
        }
    }

    private static (int, int) Square(Vector3 position) =>
        ((int)Math.Clamp(MathF.Floor(position.X), -FarOut, FarOut), (int)Math.Clamp(MathF.Floor(position.Y), -FarOut, FarOut));
}
