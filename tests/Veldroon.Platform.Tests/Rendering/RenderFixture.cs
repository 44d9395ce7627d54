/*
 * Gives rendering tests a small scene whose output can be compared as numbers: AddSprite puts
 * objects into the engine, and Draw runs the render system against a device that records its
 * calls.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Rendering;

/// <summary>An engine with a render system, a recording device and a 4×2 sprite pivoted at its bottom-left.</summary>
internal sealed class RenderFixture
{
    public RenderFixture(int seed = 0)
    {
        Engine = TestEngine.Create(seed);
        Render = Engine.AddSystem(new RenderSystem());
        // Pivot 1 2 is on the bottom edge, one pixel in from the left, so mirroring the
        // 4-pixel-wide frame moves it to x 4 - 1 = 3.
        Sheet = SpriteFileParser.Parse("color x #ffffff\nsize 4 2\npivot 1 2\nframe a\nxxxx\nxxxx\nframe b\nx..x\nx..x\n", "sprites/test.txt");
    }

    public Engine Engine { get; }
    public RenderSystem Render { get; }
    public RecordingRenderDevice Device { get; } = new();
    public SpriteSheet Sheet { get; }

    public SpriteRenderer AddSprite(string name, Vector3 position, int order = 0)
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = position;
        var renderer = new SpriteRenderer { Sprite = Sheet.GetSprite(0), Order = order };
        o.AddComponent(renderer);
        return renderer;
    }

    public IReadOnlyList<DrawCall> Draw()
    {
        Render.Draw(Device);
        return Device.Calls;
    }
}
