namespace Veldroon.Platform.PlayerLevels;

/// <summary>A made level that could not be saved, read or deleted; the message is fit to show the player.</summary>
public sealed class MadeLevelException(string message, Exception? inner = null) : IOException(message, inner);
