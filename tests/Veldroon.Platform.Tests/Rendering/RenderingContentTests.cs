/*
 * Checks how an AssetCatalog turns text into sprites, colours and fonts once RenderingContent has
 * registered itself with it. The catalogs read the shipped content folder, so the frame names
 * expected here must exist in ground.txt.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Rendering;

public class RenderingContentTests
{
    /// <summary>
    /// A new catalog per call keeps assets loaded by one test out of the next.
    /// </summary>
    private static AssetCatalog Catalog()
    {
        var catalog = new AssetCatalog(new ContentFolder(ContentFiles.Root));
        RenderingContent.Register(catalog);
        return catalog;
    }

    [Theory]
    [InlineData("sprites/ground.txt#ne", "ne")]
    [InlineData("sprites/ground.txt", "inner")]
    public void Sprites_are_named_by_file_and_frame(string text, string frame)
    {
        var catalog = Catalog();
        var sprite = (Sprite)catalog.Convert(typeof(Sprite), text, out _)!;
        Assert.Equal(frame, sprite.FrameName);
        // The sprite must share the sheet that Load returns, not a second parse of the same file.
        Assert.Same(catalog.Load<SpriteSheet>("sprites/ground.txt"), sprite.Sheet);
    }

    [Theory]
    [InlineData("sprites/ground.txt#nope")]
    [InlineData("sprites/missing.txt#a")]
    [InlineData("#a")]
    [InlineData("../outside.txt")]
    public void A_sprite_that_names_nothing_does_not_convert(string text)
    {
        // Failure is a null result, with the accepted form handed back in the out parameter for an
        // error message.
        Assert.Null(Catalog().Convert(typeof(Sprite), text, out var expected));
        Assert.Contains("sprites/FILE.txt#FRAME", expected);
    }

    [Fact]
    public void Colours_convert_from_hex_with_optional_alpha()
    {
        var catalog = Catalog();
        Assert.Equal(new Color(0x12, 0x34, 0x56, 0x66), catalog.Convert(typeof(Color), "#12345666", out _));
        Assert.Null(catalog.Convert(typeof(Color), "red", out _));
    }

    [Fact]
    public void The_font_loads_as_a_font_and_every_sprite_file_passes_the_content_check()
    {
        var catalog = Catalog();
        Assert.True(catalog.Load<PixelFont>("sprites/font.txt").LineHeight > 0);
        // Catalog names use forward slashes, while GetRelativePath gives backslashes on Windows.
        // No assertion follows: the test fails if Check throws.
        foreach (var file in Directory.GetFiles(ContentFiles.PathOf("sprites"), "*.txt"))
            catalog.Check(Path.GetRelativePath(ContentFiles.Root, file).Replace('\\', '/'), file);
    }
}
