namespace Veldroon.Game.Flow.Checks;

/// <summary>One rule every level must keep, judged on the level alone.</summary>
public interface ILevelCheck
{
    /// <summary>The rule's id in fault lines and in the known-faults list.</summary>
    string Id { get; }

    IEnumerable<LevelFault> Check(CheckedLevel level);
}
