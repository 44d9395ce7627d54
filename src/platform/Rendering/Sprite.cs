namespace Veldroon.Platform.Rendering;

/// <summary>
/// A reference to one frame of a sheet, as component fields hold it ("sprites/hero.txt#run0").
/// The sheet makes one per frame, so switching frames never allocates.
/// </summary>
public sealed class Sprite
{
    internal Sprite(SpriteSheet sheet, SpriteFrame frame)
    {
        Sheet = sheet;
        Frame = frame;
    }

    public SpriteSheet Sheet { get; }
    public SpriteFrame Frame { get; }
    public int FrameIndex => Frame.Index;
    public string FrameName => Frame.Name;

    public override string ToString() => $"{Sheet.Name}#{Frame.Name}";
}
