using Veldroon.Platform.Content;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// The level check's findings: errors that keep a level from running at all, faults against the
/// rules (by level and rule id), and the levels as read, for the measures.
/// </summary>
public sealed record LevelInspection(IReadOnlyList<ContentError> Errors, IReadOnlyList<LevelFault> Faults, IReadOnlyList<CheckedLevel> Levels);
