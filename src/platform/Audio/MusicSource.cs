using Veldroon.Platform.Core;

namespace Veldroon.Platform.Audio;

/// <summary>
/// The tune of its scene: when it goes live the audio system loops <see cref="Tune"/>, or lets it play
/// on when it is the tune already playing (the menus share one). The tune outlives the scene, so
/// a scene without a music source keeps what was playing.
/// </summary>
public sealed class MusicSource : Component
{
    public MusicClip? Tune;

    protected override void OnEnable() => Engine.GetSystem<AudioSystem>()?.PlayMusic(Tune);
}
