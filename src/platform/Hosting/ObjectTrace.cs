using System.Text.Json;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// <c>--trace NAME</c>: the world position of the objects with those names, frame by frame, so a
/// test can follow a motion and not only its end. A frame where no live object has the name is left
/// out. Only runs that ask pay for it.
/// </summary>
public sealed class ObjectTrace
{
    private readonly (string Name, List<(long Frame, System.Numerics.Vector3 Position)> Samples)[] _traces;

    public ObjectTrace(IEnumerable<string> names) =>
        _traces = names.Distinct(StringComparer.Ordinal).Select(n => (n, new List<(long, System.Numerics.Vector3)>())).ToArray();

    public void Sample(Engine engine)
    {
        foreach (var (name, samples) in _traces)
        {
            if (engine.Find(name) is { } found) samples.Add((engine.Time.FrameCount, found.Transform.Position));
        }
    }

    /// <summary>One array a name, each sample [frame, x, y, z].</summary>
    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (name, samples) in _traces)
        {
            writer.WriteStartArray(name);
            foreach (var (frame, position) in samples)
            {
                writer.WriteRawValue($"[{frame}, {RunReport.NumberText(position.X)}, {RunReport.NumberText(position.Y)}, {RunReport.NumberText(position.Z)}]");
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}
