namespace Veldroon.Platform.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is built over several frames
/// and reaches 1 when the scene becomes active at the end of a frame, when <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneEntry entry) => Entry = entry;

    public SceneEntry Entry { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
}
