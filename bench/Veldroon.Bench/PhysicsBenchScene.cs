using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Bench;

/// <summary>
/// The layout both physics benchmarks build: tiled ground with steps and holes, 500 dynamic bodies
/// dropped on it in rows (every twentieth one a walker that game code moves by its position), and 200
/// static triggers, half of them at body height where resting bodies overlap them.
/// </summary>
internal static class PhysicsBenchScene
{
    public const int BodyCount = 500;
    public const int TriggerCount = 200;
    public const int WalkerEvery = 20;
    public const float WalkerSpeed = 1f;
    public const float WalkerTurnSeconds = 3f;
    public const float BodySize = 0.8f;
    public const float TriggerSize = 0.6f;

    private const int Columns = 520;
    private const int Rows = 3;

    public static bool[,] GroundCells { get; } = MakeGround();

    public static IReadOnlyList<RectangleCells> Ground { get; } = TileMerger.Merge(GroundCells);

    public static Vector2 BodyPosition(int index) => new(2f + index % 250 * 2f, 4f + index / 250 * 1.5f);

    public static bool IsCircle(int index) => index % 5 == 4;

    public static bool IsWalker(int index) => index % WalkerEvery == 0;

    public static Vector2 TriggerPosition(int index) =>
        index % 2 == 0 ? new Vector2(2.3f + index * 2.5f, 3.4f) : new Vector2(1f + index * 2.5f, 9f);

    /// <summary>Where a walker is after a number of steps: back and forth along x.</summary>
    public static float WalkerOffset(int step)
    {
        var seconds = step / 60f;
        var phase = seconds % (2f * WalkerTurnSeconds);
        return WalkerSpeed * (phase < WalkerTurnSeconds ? phase : 2f * WalkerTurnSeconds - phase);
    }

    private static bool[,] MakeGround()
    {
        var cells = new bool[Columns, Rows];
        for (var c = 0; c < Columns; c++)
        {
            var hole = c % 60 is 30 or 31;
            var step = c % 45 is >= 10 and < 16;
            cells[c, 0] = !hole;
            cells[c, 1] = !hole;
            cells[c, 2] = step;
        }
        return cells;
    }
}
