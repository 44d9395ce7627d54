using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Makes scene objects from their JSON: plain objects with their components and children, and
/// template instances with their overrides. Objects come out inert (outside any running scene);
/// component fields are queued on the file's scope and filled once every object exists. It knows the
/// component names, the layer names and where fresh template copies come from, nothing of the loader.
/// </summary>
/// <param name="layers">Layer number for a layer name from the settings; null for an unknown name.</param>
/// <param name="instantiateTemplate">A fresh copy of the template at a content path, its fields filled, counted against the budget.</param>
internal sealed class ObjectBuilder(ComponentRegistry registry, Func<string, int?> layers, Func<string, Location, BuildBudget, SceneObject> instantiateTemplate)
{
    private static readonly HashSet<string> ObjectKeys =
        ["id", "name", "tag", "layer", "active", "position", "rotation", "facing", "scale", "components", "children"];
    private static readonly HashSet<string> InstanceKeys =
        ["template", "id", "name", "tag", "layer", "active", "position", "rotation", "facing", "scale", "overrides"];
    // The top of a template file may also say how many of its clones a pool keeps (ContentLoader reads it).
    private static readonly HashSet<string> TemplateFileKeys = [.. ObjectKeys, ContentLoader.PoolKey];
    private static readonly HashSet<string> TemplateFileInstanceKeys = [.. InstanceKeys, ContentLoader.PoolKey];
    private static readonly HashSet<string> OverrideKeys =
        ["id", "name", "tag", "layer", "active", "position", "rotation", "facing", "scale", "components", "addComponents", "addChildren"];
    private static readonly HashSet<string> EntryKeysNotFields = ["type", "enabled"];
    private static readonly HashSet<string> OverrideKeysNotFields = ["enabled"];

    public SceneObject Build(JsonElement json, Location at, SceneObject? parent, BuildScope scope, bool templateFile = false)
    {
        Json.RequireObject(json, at);
        if (json.TryGetProperty("template", out _)) return BuildInstance(json, at, parent, scope, templateFile ? TemplateFileInstanceKeys : InstanceKeys);

        Json.CheckKeys(json, at, templateFile ? TemplateFileKeys : ObjectKeys, "an object");
        scope.Budget.AddObject(at);
        var created = new SceneObject(Json.NonEmptyString(Json.Required(json, "name", at), at.Property("name")), parent);
        ApplyProperties(created, json, at, scope);
        if (json.TryGetProperty("components", out var components)) AddComponents(created, components, at.Property("components"), scope);
        if (json.TryGetProperty("children", out var children)) AddChildren(created, children, at.Property("children"), scope);
        return created;
    }

    private SceneObject BuildInstance(JsonElement json, Location at, SceneObject? parent, BuildScope scope, HashSet<string> keys)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (keys.Contains(property.Name)) continue;
            var hint = property.Name is "components" or "children" ? " (a template instance changes its parts through \"overrides\")" : Suggestion.For(property.Name, keys);
            throw at.Property(property.Name).Error($"a template instance has no key {ContentText.Quote(property.Name)}{hint}");
        }
        var templateAt = at.Property("template");
        var root = instantiateTemplate(Json.NonEmptyString(json.GetProperty("template"), templateAt), templateAt, scope.Budget);
        if (parent is not null) root.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        ApplyProperties(root, json, at, scope);
        if (json.TryGetProperty("overrides", out var overrides)) ApplyOverrides(root, overrides, at.Property("overrides"), scope);
        return root;
    }

    /// <summary>Override keys are paths from the instance's root, all found before any override changes names or adds children.</summary>
    private void ApplyOverrides(SceneObject root, JsonElement overrides, Location at, BuildScope scope)
    {
        Json.RequireObject(overrides, at);
        var targets = new List<(SceneObject Target, JsonElement Json, Location At)>();
        foreach (var property in overrides.EnumerateObject())
        {
            var entryAt = at.Property(property.Name);
            var target = ObjectPath.Walk(root, property.Name, out var problem)
                ?? throw entryAt.Error($"the override path {ContentText.Quote(property.Name)} leads nowhere: {problem}");
            targets.Add((target, property.Value, entryAt));
        }
        foreach (var (target, json, entryAt) in targets) ApplyOverride(target, json, entryAt, scope);
    }

    private void ApplyOverride(SceneObject target, JsonElement json, Location at, BuildScope scope)
    {
        Json.RequireObject(json, at);
        Json.CheckKeys(json, at, OverrideKeys, "an override");
        ApplyProperties(target, json, at, scope);
        if (json.TryGetProperty("components", out var components)) OverrideComponents(target, components, at.Property("components"), scope);
        if (json.TryGetProperty("addComponents", out var added)) AddComponents(target, added, at.Property("addComponents"), scope);
        if (json.TryGetProperty("addChildren", out var children)) AddChildren(target, children, at.Property("addChildren"), scope);
    }

    /// <summary>Keys are component class names, "Name#1" for the second of that class on the object.</summary>
    private void OverrideComponents(SceneObject target, JsonElement components, Location at, BuildScope scope)
    {
        Json.RequireObject(components, at);
        foreach (var property in components.EnumerateObject())
        {
            var entryAt = at.Property(property.Name);
            var component = FindComponent(target, property.Name, entryAt);
            Json.RequireObject(property.Value, entryAt);
            if (property.Value.TryGetProperty("enabled", out var enabled)) component.Enabled = Json.Bool(enabled, entryAt.Property("enabled"));
            scope.AddFields(component, property.Value, entryAt, OverrideKeysNotFields);
        }
    }

    private Component FindComponent(SceneObject target, string key, Location at)
    {
        var hash = key.IndexOf('#');
        var name = hash < 0 ? key : key[..hash];
        var wanted = 0;
        if (hash >= 0 && !ObjectPath.IsIndex(key[(hash + 1)..], out wanted))
            throw at.Error($"{ContentText.Quote(key)} must be a component name, or a name, '#' and a number");
        var type = registry.Find(name) ?? throw UnknownComponent(name, at);
        var seen = 0;
        foreach (var component in target.Components)
            if (component.GetType() == type && seen++ == wanted) return component;
        throw at.Error(seen == 0
            ? $"{ContentText.Quote(target.Path)} has no {name} component"
            : $"{ContentText.Quote(target.Path)} has only {seen} {name} component(s)");
    }

    private void AddComponents(SceneObject target, JsonElement components, Location at, BuildScope scope)
    {
        Json.RequireArray(components, at);
        var i = 0;
        foreach (var entry in components.EnumerateArray())
        {
            var entryAt = at.Item(i++);
            Json.RequireObject(entry, entryAt);
            var typeAt = entryAt.Property("type");
            var name = Json.NonEmptyString(Json.Required(entry, "type", entryAt), typeAt);
            var type = registry.Find(name) ?? throw UnknownComponent(name, typeAt);
            var component = target.AddComponent(ComponentType.Of(type).Create());
            if (entry.TryGetProperty("enabled", out var enabled)) component.Enabled = Json.Bool(enabled, entryAt.Property("enabled"));
            scope.AddFields(component, entry, entryAt, EntryKeysNotFields);
        }
    }

    private void AddChildren(SceneObject target, JsonElement children, Location at, BuildScope scope)
    {
        Json.RequireArray(children, at);
        var i = 0;
        foreach (var child in children.EnumerateArray()) Build(child, at.Item(i++), target, scope);
    }

    private ContentError UnknownComponent(string name, Location at) =>
        at.Error($"unknown component type {ContentText.Quote(name)}{Suggestion.For(name, registry.Names)}");

    private void ApplyProperties(SceneObject target, JsonElement json, Location at, BuildScope scope)
    {
        if (json.TryGetProperty("name", out var name)) target.Name = Json.NonEmptyString(name, at.Property("name"));
        if (json.TryGetProperty("tag", out var tag)) target.Tag = Json.NonEmptyString(tag, at.Property("tag"));
        if (json.TryGetProperty("layer", out var layer)) target.Layer = Layer(layer, at.Property("layer"));
        if (json.TryGetProperty("active", out var active)) target.SetActive(Json.Bool(active, at.Property("active")));
        if (json.TryGetProperty("position", out var position)) target.Transform.LocalPosition = Placement.Vector3(position, at.Property("position"));
        if (json.TryGetProperty("scale", out var scale)) target.Transform.LocalScale = Placement.Scale(scale, at.Property("scale"));

        // Rotation and facing together replace the rotation; either alone means the other is at rest.
        var hasRotation = json.TryGetProperty("rotation", out var rotation);
        var hasFacing = json.TryGetProperty("facing", out var facing);
        if (hasRotation || hasFacing)
        {
            var turn = hasRotation ? Placement.Rotation(rotation, at.Property("rotation")) : System.Numerics.Quaternion.Identity;
            if (hasFacing && Placement.FacesLeft(facing, at.Property("facing"))) turn = Rotations.HalfTurnY * turn;
            target.Transform.LocalRotation = turn;
        }

        if (json.TryGetProperty("id", out var id)) scope.AddId(Json.String(id, at.Property("id")), target, at.Property("id"));
    }

    private int Layer(JsonElement value, Location at)
    {
        var name = Json.NonEmptyString(value, at);
        return layers(name) ?? throw at.Error($"unknown layer {ContentText.Quote(name)}");
    }
}
