using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// The JSON report of a headless run: where the game ended up (scene, frame, clocks), the whole
/// progress store, the hero's counters, the debug log, what the systems report (sounds played), and
/// every live object with its active flag and world position.
/// </summary>
public static class RunReport
{
    /// <param name="heroName">The name of the hero object, as the game gives it; the report shows it under "hero".</param>
    public static string Write(Engine engine, string heroName, HeroTrace? trace = null, StateHash? hash = null, ObjectTrace? positions = null, bool full = false)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("scene");
            writer.WriteString("name", engine.Scenes.Active.Name);
            writer.WriteNumber("buildIndex", engine.Scenes.Active.BuildIndex);
            writer.WriteEndObject();
            writer.WriteNumber("frame", engine.Time.FrameCount);
            writer.WriteNumber("gameTime", Math.Round(engine.Time.Time, 4));
            writer.WriteNumber("timeScale", engine.Time.TimeScale);
            writer.WriteString("stateHash", StateHash.Text(StateHash.Of(engine)));
            if (hash is not null) writer.WriteString("runHash", StateHash.Text(hash.Run));

            writer.WriteStartObject("store");
            foreach (var (key, value) in engine.Store.Entries) writer.WriteNumber(key, value);
            writer.WriteEndObject();

            WriteHero(writer, engine.Find(heroName));
            if (trace is not null)
            {
                writer.WritePropertyName("heroChanges");
                trace.Write(writer);
            }

            if (positions is not null)
            {
                writer.WritePropertyName("traces");
                positions.Write(writer);
            }

            writer.WriteStartArray("log");
            foreach (var line in engine.Log.Lines) writer.WriteStringValue(line);
            writer.WriteEndArray();

            foreach (var source in engine.Systems.OfType<IReportSource>())
            {
                writer.WritePropertyName(source.ReportSection);
                source.WriteReport(writer);
            }

            var objects = new List<SceneObject>();
            foreach (var root in engine.Scenes.Active.Roots) Collect(root, objects);
            foreach (var root in engine.Scenes.Persistent.Roots) Collect(root, objects);
            writer.WriteNumber("liveObjectCount", objects.Count);
            writer.WriteStartArray("objects");
            foreach (var o in objects) ObjectReport.Write(writer, o, full);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The hero's counters: every plain public field of the behaviours on the hero object.</summary>
    private static void WriteHero(Utf8JsonWriter writer, SceneObject? hero)
    {
        if (hero is null)
        {
            writer.WriteNull("hero");
            return;
        }
        writer.WriteStartObject("hero");
        WriteVector(writer, "position", hero.Transform.Position);
        writer.WriteBoolean("facingRight", Rotations.IsIdentity(hero.Transform.Rotation));
        foreach (var component in hero.Components)
        {
            if (component is not Behaviour) continue;
            foreach (var field in ComponentType.Of(component).Fields)
            {
                var value = field.Get(component);
                if (value is not (int or float or bool or string or Vector3)) continue;
                writer.WritePropertyName(field.Name);
                WritePlainValue(writer, value);
            }
        }
        writer.WriteEndObject();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (var i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }

    /// <summary>A position on one line, so a report of many objects stays readable.</summary>
    internal static void WriteVectorProperty(Utf8JsonWriter writer, string name, Vector3 v) => WriteVector(writer, name, v);

    internal static void WriteNumber(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        WriteNumberValue(writer, value);
    }

    private static void WriteVector(Utf8JsonWriter writer, string name, Vector3 v)
    {
        writer.WritePropertyName(name);
        WriteVectorValue(writer, v);
    }

    /// <summary>A counter's value: an int, float, bool, string or position.</summary>
    internal static void WritePlainValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int i: writer.WriteNumberValue(i); break;
            case float f: WriteNumberValue(writer, f); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            case Vector3 v: WriteVectorValue(writer, v); break;
        }
    }

    internal static void WriteVectorValue(Utf8JsonWriter writer, Vector3 v)
    {
        writer.WriteRawValue($"[{NumberText(v.X)}, {NumberText(v.Y)}, {NumberText(v.Z)}]");
    }

    /// <summary>
    /// A number to four places. An object flung away by absurd content reaches infinity or NaN, which
    /// JSON has no number for; the report then shows it as text ("NaN", "Infinity") rather than failing.
    /// </summary>
    internal static void WriteNumberValue(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(Math.Round(value, 4));
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    internal static string NumberText(float value) =>
        float.IsFinite(value)
            ? Math.Round(value, 4).ToString(CultureInfo.InvariantCulture)
            : "\"" + value.ToString(CultureInfo.InvariantCulture) + "\"";
}
