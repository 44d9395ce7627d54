namespace Veldroon.Platform.Audio;

/// <summary>One one-shot that was started: in which frame, which clip, on which object's audio source.</summary>
public readonly record struct PlayedSound(long Frame, string Clip, string ObjectPath);
