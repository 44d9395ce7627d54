namespace Veldroon.Game.Editor;

/// <summary>What a press on the level does: pick and move, paint ground, erase ground, or place the palette's choice.</summary>
public enum EditorTool
{
    Select,
    Ground,
    Erase,
    Place,
}
