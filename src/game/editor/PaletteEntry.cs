namespace Veldroon.Game.Editor;

/// <summary>One template the palette offers, in its family, with the name its copies take (a number follows).</summary>
public sealed record PaletteEntry(string Family, string Template)
{
    public string BaseName { get; } = string.Concat(Path.GetFileNameWithoutExtension(Template).Split('-').Select(word => char.ToUpperInvariant(word[0]) + word[1..]));

    public string Label => Path.GetFileNameWithoutExtension(Template);

    /// <summary>
    /// Every template a level places, by family, as docs/objects.md lists them; what a template only
    /// brings along (shots, the hero's parts, menus) is left out.
    /// </summary>
    public static readonly PaletteEntry[] All =
    [
        .. OfFamily("pickups", "coin", "lazy-coin", "knife", "heart", "rum", "brick", "knife-crate", "gold-chest", "rum-chest", "loot-chest", "royal-chest"),
        .. OfFamily("enemies", "beetle", "turtle", "crab", "pink", "shark", "crow", "crow-light", "balloon"),
        new PaletteEntry("mechanics", "templates/checkpoint.json"),
        .. OfFamily("mechanics", "moving-platform", "still-platform", "jump-pad", "bump-block", "swim-zone", "deadly-water"),
        .. OfFamily("traps", "axe", "chestnut", "release", "rooster", "ant", "old-sword"),
        .. OfFamily("shooters", "okcu", "mizrakli", "bombaci", "engtufekli", "engbomb"),
    ];

    /// <summary>The families in the palette's order: pickups, enemies, mechanics, traps, shooters.</summary>
    public static readonly IReadOnlyList<string> Families = [.. All.Select(entry => entry.Family).Distinct()];

    private static IEnumerable<PaletteEntry> OfFamily(string family, params string[] names) =>
        names.Select(name => new PaletteEntry(family, $"templates/{family}/{name}.json"));
}
