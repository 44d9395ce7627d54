using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veldroon.Platform.Devices;
using Color = Veldroon.Platform.Devices.Color;
using RlColor = Raylib_cs.Color;

namespace Veldroon.Desktop.Rendering;

/// <summary>
/// Draws into a <see cref="Canvas.Width"/>×<see cref="Canvas.Height"/> render texture with point
/// filtering; the window host scales that texture to the window. Needs an open window. Drawing
/// allocates nothing once the queue of sprites has grown to a frame's size: handles index a list
/// filled at load time.
///
/// Sprites are queued as raylib's own arguments and handed to raylib in one run when the canvas
/// ends (or before anything else is drawn into it). Working out a frame's sprites then walks the
/// scene without raylib's vertex batch pushing the scene out of the cache between two sprites, and
/// the run itself is the bare loop of raylib calls.
/// </summary>
public sealed class RaylibRenderDevice : IRenderDevice, IDisposable
{
    private readonly List<Texture2D> _textures = new();
    private RenderTexture2D _canvas;
    private QueuedSprite[] _queue = new QueuedSprite[256];
    private int _queued;

    public RaylibRenderDevice()
    {
        _canvas = Raylib.LoadRenderTexture(Canvas.Width, Canvas.Height);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Point);
    }

    /// <summary>The canvas render target, for code that draws with raylib directly.</summary>
    internal RenderTexture2D CanvasTarget => _canvas;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}×{height}");
        if (pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels for a {width}×{height} texture", nameof(pixels));
        var converted = new RlColor[pixels.Length];
        for (var i = 0; i < pixels.Length; i++) converted[i] = pixels[i].ToRaylib();

        var image = Raylib.GenImageColor(width, height, RlColor.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(texture, converted);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        _textures.Add(texture);
        return new TextureHandle(_textures.Count);
    }

    /// <summary>The raylib texture behind a handle, for code that draws with raylib directly.</summary>
    internal Texture2D TextureOf(TextureHandle texture) => _textures[texture.Id - 1];

    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlFunctionAdd = 0x8006;

    /// <summary>
    /// Colours blend as usual, but coverage adds up (the canvas stays as opaque as its background),
    /// so translucent UI does not leave see-through pixels that the window would show darkened.
    /// </summary>
    public void BeginCanvas(Color clear)
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(clear.ToRaylib());
        BlendKeepingCoverage();
    }

    /// <summary>Draws more over the finished canvas (the host's own banners), blending as the canvas does; end with <see cref="EndCanvas"/>.</summary>
    public void ContinueCanvas()
    {
        Raylib.BeginTextureMode(_canvas);
        BlendKeepingCoverage();
    }

    private static void BlendKeepingCoverage()
    {
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlFunctionAdd, GlFunctionAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void DrawTexture(TextureHandle texture, PixelRect source, Vector2 position, Vector2 pivot, Vector2 scale,
        float rotationDegrees, bool flipX, bool flipY, Color tint)
    {
        if (texture.Id <= 0 || texture.Id > _textures.Count) return;
        if (_queued == _queue.Length) Array.Resize(ref _queue, _queue.Length * 2);
        ref var sprite = ref _queue[_queued++];
        sprite.Texture = texture.Id - 1;
        sprite.From = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        sprite.To = new Rectangle(position.X, position.Y, source.Width * scale.X, source.Height * scale.Y);
        sprite.Pivot = pivot;
        sprite.Rotation = rotationDegrees;
        sprite.Tint = tint.ToRaylib();
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
        DrawQueued();
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color.ToRaylib());
    }

    private void DrawQueued()
    {
        var textures = CollectionsMarshal.AsSpan(_textures);
        for (var i = 0; i < _queued; i++)
        {
            ref readonly var sprite = ref _queue[i];
            Raylib.DrawTexturePro(textures[sprite.Texture], sprite.From, sprite.To, sprite.Pivot, sprite.Rotation, sprite.Tint);
        }
        _queued = 0;
    }

    private struct QueuedSprite
    {
        public int Texture;
        public Rectangle From;
        public Rectangle To;
        public Vector2 Pivot;
        public float Rotation;
        public RlColor Tint;
    }

    public void EndCanvas()
    {
        DrawQueued();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the canvas into the window's back buffer inside the letterbox; call between BeginDrawing and EndDrawing.</summary>
    public void Present(Letterbox box)
    {
        Raylib.ClearBackground(RlColor.Black);
        Raylib.DrawTexturePro(_canvas.Texture,
            new Rectangle(0, 0, Canvas.Width, -Canvas.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height),
            Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>The canvas as an upright image; the caller unloads it.</summary>
    public Image ReadCanvas()
    {
        var image = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        foreach (var texture in _textures) Raylib.UnloadTexture(texture);
        _textures.Clear();
        Raylib.UnloadRenderTexture(_canvas);
        _canvas = default;
    }
}
