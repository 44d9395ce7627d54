using System.Numerics;
using System.Text.Json;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// What a headless run with a report watches frame by frame: every change of the hero's plain public
/// fields (lives, gold, return point…), with the frame it happened in, so the report shows the way a
/// run went and not only where it ended. Only report runs pay for it.
/// </summary>
/// <param name="heroName">The name of the hero object, as the game gives it.</param>
public sealed class HeroTrace(string heroName)
{
    private readonly Dictionary<string, object> _last = new(StringComparer.Ordinal);
    private readonly List<(long Frame, string Scene, string Field, object Value)> _changes = new();
    private SceneObject? _hero;

    public IReadOnlyList<(long Frame, string Scene, string Field, object Value)> Changes => _changes;

    public void Sample(Engine engine)
    {
        var hero = engine.Find(heroName);
        if (hero is null) return;
        if (hero != _hero)
        {
            _hero = hero;
            _last.Clear();
        }
        foreach (var component in hero.Components)
        {
            if (component is not Behaviour) continue;
            foreach (var field in ComponentType.Of(component).Fields)
            {
                if (field.FieldType != typeof(int) && field.FieldType != typeof(float) && field.FieldType != typeof(bool) && field.FieldType != typeof(Vector3)) continue;
                var value = field.Get(component)!;
                if (_last.TryGetValue(field.Name, out var before) && before.Equals(value)) continue;
                _last[field.Name] = value;
                _changes.Add((engine.Time.FrameCount, engine.Scenes.Active.Name, field.Name, value));
            }
        }
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        foreach (var (frame, scene, field, value) in _changes)
        {
            writer.WriteStartObject();
            writer.WriteNumber("frame", frame);
            writer.WriteString("scene", scene);
            writer.WritePropertyName(field);
            RunReport.WritePlainValue(writer, value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
