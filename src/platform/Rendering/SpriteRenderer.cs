using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// Draws one sprite frame at its object, following the 2D part of the world matrix: a mirrored
/// object (a half turn about y, or a negative x scale) draws flipped about the pivot, a turn about z
/// rotates it, scale stretches it. <see cref="FlipX"/> flips on top of that. Switch it off with
/// <see cref="Component.Enabled"/>.
/// </summary>
public sealed class SpriteRenderer : WorldDrawable
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    public Sprite? Sprite;
    public bool FlipX;

    /// <summary>Tint multiplied into every pixel; its alpha fades the sprite.</summary>
    public Color Color = Color.White;

    /// <summary>The frame of the current sheet; setting it picks another frame of the same sheet.</summary>
    public int FrameIndex
    {
        get => Sprite?.FrameIndex ?? -1;
        set
        {
            if (Sprite is null) throw new InvalidOperationException($"{this} has no sprite sheet to pick frame {value} from.");
            if ((uint)value >= (uint)Sprite.Sheet.FrameCount)
                throw new ArgumentOutOfRangeException(nameof(value), $"{Sprite.Sheet.Name} has {Sprite.Sheet.FrameCount} frames, not frame {value}.");
            Sprite = Sprite.Sheet.GetSprite(value);
        }
    }

    internal override void Draw(in CameraView view, IRenderDevice device)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var world = Transform.WorldMatrix;
        float ax = world.M11, ay = world.M12, bx = world.M21, by = world.M22;
        var mirrored = ax * by - ay * bx < 0f;
        if (mirrored)
        {
            ax = -ax;
            ay = -ay;
        }
        // Most sprites are not turned: their axes stay on x and y, and the square roots and the angle are known.
        var axisAligned = ay == 0f && bx == 0f;
        var scaleX = (axisAligned ? MathF.Abs(ax) : MathF.Sqrt(ax * ax + ay * ay)) * view.Zoom;
        var scaleY = (axisAligned ? MathF.Abs(by) : MathF.Sqrt(bx * bx + by * by)) * view.Zoom;
        if (scaleX == 0f || scaleY == 0f) return;

        var frame = sprite.Frame;
        var position = view.WorldToCanvas(new Vector2(world.M41, world.M42));
        if (!CameraView.MayShow(position, (frame.Width + frame.Height) * MathF.Max(scaleX, scaleY))) return;

        var flip = mirrored != FlipX;
        var pivot = new Vector2((flip ? frame.Width - frame.Pivot.X : frame.Pivot.X) * scaleX, frame.Pivot.Y * scaleY);
        // World angles turn anticlockwise with y up; the canvas has y down, so the same turn is clockwise-negative there.
        var rotation = axisAligned ? (ax < 0f ? 180f : 0f) : -MathF.Atan2(ay, ax) * RadiansToDegrees;
        device.DrawTexture(sprite.Sheet.Upload(device), frame.Source, position, pivot, new Vector2(scaleX, scaleY), rotation, flip, false, Color);
    }
}
