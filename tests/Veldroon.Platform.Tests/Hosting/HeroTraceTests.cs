/*
 * Checks that HeroTrace records a hero's field values only when they differ from the previous
 * sample, and that it can write them as JSON. The test moves the engine forward, changes one field
 * at a time and samples by hand, so it knows the frame each change belongs to.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Hosting;

public class HeroTraceTests
{
    [SuppressMessage("Naming", "IDE1006", Justification = "stands in for a game behaviour, whose fields are camelCase")]
    private sealed class Counters : Behaviour
    {
        public int health = 3;
        public Vector3 checkPoint;
        /// <summary>
        /// A string field beside an int and a vector. It must be absent from the expected changes,
        /// which shows that not every public field is traced.
        /// </summary>
        public string note = "not traced";
    }

    [Fact]
    public void Each_change_of_a_hero_field_is_kept_with_its_frame_and_unchanged_frames_add_nothing()
    {
        var engine = TestEngine.Create();
        var hero = engine.CreateObject("Hero").AddComponent<Counters>();
        var trace = new HeroTrace("Hero");
        trace.Sample(engine);

        // The sample at frame 5 finds nothing changed and adds no entry. The next runs of one
        // frame each then put the new checkPoint at frame 6 and the new health at frame 7.
        engine.Run(5);
        trace.Sample(engine);
        hero.checkPoint = new Vector3(30f, 0.6f, 0f);
        engine.Run(1);
        trace.Sample(engine);
        hero.health = 2;
        engine.Run(1);
        trace.Sample(engine);

        Assert.Equal(
            [(0L, "health", (object)3), (0L, "checkPoint", Vector3.Zero), (6L, "checkPoint", new Vector3(30f, 0.6f, 0f)), (7L, "health", 2)],
            trace.Changes.Select(c => (c.Frame, c.Field, c.Value)));

        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because it buffers its output and
        // flushes it on disposal.
        using (var writer = new Utf8JsonWriter(stream)) trace.Write(writer);
        using var json = JsonDocument.Parse(stream.ToArray());
        // Index 2 is the third change, the checkPoint of frame 6, and its element 0 is the x
        // coordinate.
        Assert.Equal(30.0, json.RootElement[2].GetProperty("checkPoint")[0].GetDouble());
    }
}
