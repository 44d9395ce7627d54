using System.Numerics;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>What a <see cref="RecordingRenderDevice"/> saw: one texture draw or one filled rectangle.</summary>
public readonly record struct DrawCall(
    TextureHandle Texture,
    PixelRect Source,
    Vector2 Position,
    Vector2 Pivot,
    Vector2 Scale,
    float RotationDegrees,
    bool FlipX,
    bool FlipY,
    Color Color,
    Vector2 Size)
{
    public bool IsRectangle => Texture.Id == 0;
}

/// <summary>
/// A render device without a screen: it keeps the textures it was given and the draw calls of the
/// last frame, so headless runs and tests can see what would have been drawn.
/// </summary>
public sealed class RecordingRenderDevice : IRenderDevice
{
    private readonly List<DrawCall> _calls = new();
    private readonly List<(int Width, int Height, Color[] Pixels)> _textures = new();

    /// <summary>Draw calls since the last <see cref="BeginCanvas"/>, in order.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    public Color ClearColor { get; private set; }
    public int FramesDrawn { get; private set; }
    public int TexturesCreated => _textures.Count;
    public bool InsideCanvas { get; private set; }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels)
    {
        _textures.Add((width, height, pixels.ToArray()));
        return new TextureHandle(_textures.Count);
    }

    /// <summary>A pixel of a texture this device made.</summary>
    public Color TexturePixel(TextureHandle texture, int x, int y)
    {
        var (width, _, pixels) = _textures[texture.Id - 1];
        return pixels[y * width + x];
    }

    public void BeginCanvas(Color clear)
    {
        if (InsideCanvas) throw new InvalidOperationException("BeginCanvas called twice without EndCanvas.");
        InsideCanvas = true;
        ClearColor = clear;
        _calls.Clear();
    }

    public void DrawTexture(TextureHandle texture, PixelRect source, Vector2 position, Vector2 pivot, Vector2 scale,
        float rotationDegrees, bool flipX, bool flipY, Color tint)
    {
        if (texture.Id < 1 || texture.Id > _textures.Count) throw new InvalidOperationException($"Texture {texture.Id} was not made by this device.");
        _calls.Add(new DrawCall(texture, source, position, pivot, scale, rotationDegrees, flipX, flipY, tint,
            new Vector2(source.Width * scale.X, source.Height * scale.Y)));
    }

    public void FillRectangle(float x, float y, float width, float height, Color color) =>
        _calls.Add(new DrawCall(default, default, new Vector2(x, y), Vector2.Zero, Vector2.One, 0f, false, false, color, new Vector2(width, height)));

    public void EndCanvas()
    {
        if (!InsideCanvas) throw new InvalidOperationException("EndCanvas called without BeginCanvas.");
        InsideCanvas = false;
        FramesDrawn++;
    }
}
