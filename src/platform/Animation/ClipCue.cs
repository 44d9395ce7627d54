namespace Veldroon.Platform.Animation;

public enum ClipCueKind
{
    /// <summary>Switches a child object active or inactive.</summary>
    SetActive,

    /// <summary>Switches every collider on a child object on or off.</summary>
    SetColliders,

    /// <summary>Calls a public operation without arguments on a behaviour of the animator's object.</summary>
    Call,
}

/// <summary>
/// Something a clip does when its playback crosses <see cref="Time"/>: a key (<see cref="Target"/> is a
/// child path relative to the animator's object, "" for the object itself) or an event
/// (<see cref="Target"/> is the operation's name). <see cref="Location"/> is where it was authored.
/// </summary>
public sealed record ClipCue(float Time, ClipCueKind Kind, string Target, bool On, string Location);
