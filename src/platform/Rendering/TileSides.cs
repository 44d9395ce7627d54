namespace Veldroon.Platform.Rendering;

/// <summary>
/// Which sides of a solid cell face empty space, and the tile frame that shows it: the open sides
/// in the order n, e, s, w ("n" is a top with ground on both sides, "nw" a top-left corner,
/// "nesw" a lone block), or "inner" when the cell is closed all round.
/// </summary>
[Flags]
public enum TileSides
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}

public static class TileSideNames
{
    private static readonly string[] Names = BuildNames();

    public const int Count = 16;

    public static string FrameName(TileSides open) => Names[(int)open];

    private static string[] BuildNames()
    {
        var names = new string[Count];
        for (var mask = 0; mask < Count; mask++)
        {
            var sides = (TileSides)mask;
            var name = (sides.HasFlag(TileSides.North) ? "n" : "") + (sides.HasFlag(TileSides.East) ? "e" : "")
                + (sides.HasFlag(TileSides.South) ? "s" : "") + (sides.HasFlag(TileSides.West) ? "w" : "");
            names[mask] = name.Length == 0 ? "inner" : name;
        }
        return names;
    }
}
