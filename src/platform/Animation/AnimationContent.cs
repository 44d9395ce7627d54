using Veldroon.Platform.Content;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Animation;

public static class AnimationContent
{
    /// <summary>
    /// Lets content name controller files ("animations/hero.json") in fields of type
    /// <see cref="AnimatorController"/>. Sprite sheets must be registered with the catalog too.
    /// </summary>
    public static void Register(AssetCatalog catalog) =>
        catalog.Register(fullPath => ControllerReader.Load(fullPath, catalog.Folder.Describe(fullPath), catalog.Load<SpriteSheet>),
            "animations/*.json");
}
