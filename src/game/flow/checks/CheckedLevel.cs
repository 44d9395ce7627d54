namespace Veldroon.Game.Flow.Checks;

/// <summary>A level as the rules judge it: its file and number, its shape, what it places and its marks.</summary>
public sealed class CheckedLevel(string file, int number, LevelGeometry geometry, LevelCast cast, LevelMarks marks)
{
    public string File { get; } = file;
    public int Number { get; } = number;
    public LevelGeometry Geometry { get; } = geometry;
    public LevelCast Cast { get; } = cast;
    public LevelMarks Marks { get; } = marks;

    public LevelFault Fault(string check, string subject, string problem) => new(File, Number, check, subject, problem);
}
