using Veldroon.Platform.Content;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// One rule a level breaks: the level's file and number, the rule's id (as the known-faults list
/// names it), the object to move (its path, or "level" for the level as a whole) and what is wrong.
/// </summary>
public sealed record LevelFault(string File, int Level, string Check, string Subject, string Problem)
{
    public ContentError ToError() => new(File, Subject, $"{Check}: {Problem}");
}
