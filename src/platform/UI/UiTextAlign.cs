namespace Veldroon.Platform.UI;

/// <summary>Where a label's lines sit across its rectangle; vertically the text is always centred.</summary>
public enum UiTextAlign
{
    Left,
    Center,
    Right,
}
