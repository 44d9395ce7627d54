using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// A loaded sprite file: its frames packed into one picture. The texture is made on the device the
/// first time the sheet is drawn there, so headless runs never need a device.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Color[] _pixels;
    private readonly SpriteFrame[] _frames;
    private readonly Sprite[] _sprites;
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private IRenderDevice? _device;
    private TextureHandle _texture;

    internal SpriteSheet(string name, int width, int height, Color[] pixels, SpriteFrame[] frames)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        _frames = frames;
        _sprites = new Sprite[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            _sprites[i] = new Sprite(this, frames[i]);
            _byName[frames[i].Name] = i;
        }
    }

    /// <summary>The content path it was loaded from, as errors and references name it.</summary>
    public string Name { get; }

    /// <summary>Size of the packed picture.</summary>
    public int Width { get; }
    public int Height { get; }

    public IReadOnlyList<SpriteFrame> Frames => _frames;
    public int FrameCount => _frames.Length;

    /// <summary>The reference to frame <paramref name="index"/>; the same object every time.</summary>
    public Sprite GetSprite(int index) => _sprites[index];

    public Sprite? FindSprite(string frameName) => _byName.TryGetValue(frameName, out var index) ? _sprites[index] : null;

    /// <summary>A pixel of a frame, from its top-left corner.</summary>
    public Color GetPixel(SpriteFrame frame, int x, int y) => _pixels[(frame.Source.Y + y) * Width + frame.Source.X + x];

    /// <summary>The sheet's texture on this device, made on first use (or ahead of time, to keep loading out of the first frame).</summary>
    public TextureHandle Upload(IRenderDevice device)
    {
        if (!ReferenceEquals(device, _device))
        {
            _texture = device.CreateTexture(Width, Height, _pixels);
            _device = device;
        }
        return _texture;
    }

    public override string ToString() => Name;
}
