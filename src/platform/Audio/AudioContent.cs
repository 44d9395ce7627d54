using Veldroon.Platform.Content;

namespace Veldroon.Platform.Audio;

public static class AudioContent
{
    /// <summary>
    /// Lets content name sound files ("sounds/jump.json") in fields of type <see cref="SoundClip"/> and
    /// tunes ("music/menu.json") in fields of type <see cref="MusicClip"/>.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.Register(fullPath => SoundReader.Load(fullPath, catalog.Folder.Describe(fullPath)), "sounds/*.json");
        catalog.Register(fullPath => MusicReader.Load(fullPath, catalog.Folder.Describe(fullPath)), "music/*.json");
    }
}
