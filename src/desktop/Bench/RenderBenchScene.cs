/*
 * Builds the still scene that the render benchmark draws: one parsed tile shared by all sprites,
 * placed by a seeded random sequence. Build steps the engine once and hands back the renderer to
 * draw with and the sheet whose texture the raw replay binds.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Services;

namespace Veldroon.Desktop.Bench;

/// <summary>
/// An engine holding a camera and many 16×16 sprites spread over the canvas; every fourth is
/// mirrored, every third turned, every fifth faded, so each path of the sprite renderer is drawn.
/// </summary>
internal static class RenderBenchScene
{
    private const string SpriteText = """
        color a #d04040
        color b #f0d070
        color c #302028
        size 16 16
        frame tile
        cccccccccccccccc
        caaaaaaaaaaaaaac
        cabbbbbbbbbbbbac
        cab..........bac
        cab.aaaaaaaa.bac
        cab.a......a.bac
        cab.a.bbbb.a.bac
        cab.a.b..b.a.bac
        cab.a.b..b.a.bac
        cab.a.bbbb.a.bac
        cab.a......a.bac
        cab.aaaaaaaa.bac
        cab..........bac
        cabbbbbbbbbbbbac
        caaaaaaaaaaaaaac
        ccccccccccccccc.
        """;

    public static (Engine Engine, RenderSystem Renderer, SpriteSheet Sheet) Build(int count)
    {
        var engine = new Engine(ProgressStore.InMemory(), DebugLog.InMemory());
        var renderer = engine.AddSystem(new RenderSystem());
        engine.CreateObject("Camera").AddComponent<Camera>();

        var sheet = SpriteFileParser.Parse(SpriteText, "bench/tile.txt");
        // The fixed seed repeats the same layout on each run. Each sprite takes two numbers, and
        // every third a further one for its angle, so adding or reordering a draw shifts all later
        // sprites.
        var random = new Random(7);
        // Half the canvas in world units. A random 0.75 becomes 0.5, halfway from the centre to
        // the edge.
        var halfWidth = Canvas.Width / 2f / Canvas.PixelsPerUnit;
        var halfHeight = Canvas.Height / 2f / Canvas.PixelsPerUnit;
        for (var i = 0; i < count; i++)
        {
            var sprite = engine.CreateObject("Sprite " + i);
            sprite.Transform.LocalPosition = new Vector3(
                (random.NextSingle() * 2f - 1f) * halfWidth, (random.NextSingle() * 2f - 1f) * halfHeight, 0f);
            if (i % 3 == 0) sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * MathF.Tau);
            var drawn = sprite.AddComponent<SpriteRenderer>();
            drawn.Sprite = sheet.GetSprite(0);
            drawn.FlipX = i % 4 == 0;
            // Runs 0 to 6 and starts over, so creation order is not sorted by Order: sprite 7 gets
            // 0 after sprite 6 got 6.
            drawn.Order = i % 7;
            if (i % 5 == 0) drawn.Color = Color.White.WithAlpha(0.4f);
        }
        engine.Frame(1f / 60f);
        return (engine, renderer, sheet);
    }
}
