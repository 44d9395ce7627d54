using System.Numerics;

namespace Veldroon.Platform.Devices;

/// <summary>A texture made by the render device; 0 is "none".</summary>
public readonly record struct TextureHandle(int Id);

/// <summary>A rectangle of whole pixels inside a texture.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// What the engine needs from a graphics device. All drawing goes into the virtual canvas
/// (<see cref="Canvas.Width"/> × <see cref="Canvas.Height"/> art pixels, y pointing down); the host scales
/// the canvas to its window. Textures are made once at load time; drawing a frame allocates nothing.
/// </summary>
public interface IRenderDevice
{
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Color> pixels);

    void BeginCanvas(Color clear);

    /// <summary>
    /// Draws part of a texture. <paramref name="position"/> is where the pivot lands on the canvas,
    /// <paramref name="pivot"/> the pivot inside the scaled destination rectangle, rotation is clockwise
    /// degrees on screen about the pivot, flips mirror the source.
    /// </summary>
    void DrawTexture(TextureHandle texture, PixelRect source, Vector2 position, Vector2 pivot, Vector2 scale,
        float rotationDegrees, bool flipX, bool flipY, Color tint);

    void FillRectangle(float x, float y, float width, float height, Color color);

    void EndCanvas();
}
