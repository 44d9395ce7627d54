using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// What content may say about drawing: sprite sheets by path ("sprites/hero.txt"), single sprites
/// as "sprites/hero.txt#run0" (the first frame without '#'), colours as "#rrggbb" or "#rrggbbaa",
/// and pixel fonts ("sprites/font.txt").
/// </summary>
public static class RenderingContent
{
    public const string FontFiles = "sprites/font*.txt";
    public const string SpriteFiles = "sprites/*.txt";

    public static void Register(AssetCatalog catalog)
    {
        // Fonts first: the content check validates a file with the first loader whose pattern fits.
        catalog.Register(fullPath => PixelFont.FromSheet(SpriteFileParser.Load(fullPath, catalog.Folder.Describe(fullPath))), FontFiles);
        catalog.Register(fullPath => SpriteFileParser.Load(fullPath, catalog.Folder.Describe(fullPath)), SpriteFiles);
        catalog.RegisterConverter<Color>(Color.TryParse, "a colour \"#rrggbb\" or \"#rrggbbaa\"");
        catalog.RegisterConverter<Sprite>((string text, out Sprite value) => TryFindSprite(catalog, text, out value),
            "a sprite \"sprites/FILE.txt#FRAME\" naming an existing frame");
    }

    private static bool TryFindSprite(AssetCatalog catalog, string text, out Sprite value)
    {
        value = null!;
        var hash = text.IndexOf('#');
        var path = hash < 0 ? text : text[..hash];
        if (path.Length == 0 || !catalog.Folder.TryResolve(path, out var fullPath, out _) || !File.Exists(fullPath)) return false;
        var sheet = catalog.Load<SpriteSheet>(path);
        var found = hash < 0 ? sheet.GetSprite(0) : sheet.FindSprite(text[(hash + 1)..]);
        if (found is null) return false;
        value = found;
        return true;
    }
}
