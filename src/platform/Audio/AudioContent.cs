using Veldroon.Platform.Content;

namespace Veldroon.Platform.Audio;

public static class AudioContent
{
    /// <summary>
    /// Lets content name sound files ("sounds/jump.json") in fields of type <see cref="SoundClip"/> and
    /// tunes ("music/menu.json") in fields of type <see cref="MusicClip"/>. Given the game's audio
    /// system, each clip starts rendering as it loads when that system is heard (<see cref="AudioSystem.RenderAhead"/>).
    /// </summary>
    public static void Register(AssetCatalog catalog, AudioSystem? audio = null)
    {
        catalog.Register(fullPath => Loaded(SoundReader.Load(fullPath, catalog.Folder.Describe(fullPath)), audio), "sounds/*.json");
        catalog.Register(fullPath => Loaded(MusicReader.Load(fullPath, catalog.Folder.Describe(fullPath)), audio), "music/*.json");
    }

    private static T Loaded<T>(T clip, AudioSystem? audio) where T : AudioClip
    {
        audio?.RenderAhead(clip);
        return clip;
    }
}
