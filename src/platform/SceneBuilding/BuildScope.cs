using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// One file being built (a scene, or one use of a template): its top-level objects, the ids its
/// objects declared, and the component fields still to fill. Objects are all made first, fields
/// second, so a reference may point at an object written further down. Template copies made inside
/// it share its <see cref="Budget"/>.
/// </summary>
internal sealed class BuildScope(string file, bool isTemplate, BuildBudget budget)
{
    private readonly Dictionary<string, SceneObject> _ids = new(StringComparer.Ordinal);
    private readonly List<PendingFields> _pending = new();
    private Dictionary<string, SceneObject>? _topByName;

    public string File => file;
    public BuildBudget Budget => budget;
    public List<SceneObject> TopLevel { get; } = new();
    public int PendingCount => _pending.Count;

    public void AddId(string id, SceneObject target, Location at)
    {
        if (id.Length == 0 || id[0] is '/' or '.')
            throw at.Error($"the id {ContentText.Quote(id)} must not be empty or start with '/' or '.', which begin paths");
        if (!_ids.TryAdd(id, target))
            throw at.Error($"the id {ContentText.Quote(id)} is already used by {ContentText.Quote(_ids[id].Path)}");
    }

    public void AddFields(Component component, JsonElement json, Location at, IReadOnlySet<string> skip) =>
        _pending.Add(new PendingFields(component, json, at, skip));

    public void FillFields(ContentLoader loader, int index)
    {
        var (component, json, at, skip) = _pending[index];
        var context = new ReadContext(loader, this, component.Object, at);
        loader.FieldsOf(component.GetType()).Fill(component, json, context, skip);
        component.WarmUp();
    }

    public void FillAllFields(ContentLoader loader)
    {
        for (var i = 0; i < _pending.Count; i++) FillFields(loader, i);
    }

    /// <summary>
    /// An id, a path from the file's top ("/Level/Door/0"; in a template "/" alone is the root), or a
    /// path from the owner ("./0", "../Sword").
    /// </summary>
    public SceneObject Resolve(string reference, in ReadContext context)
    {
        SceneObject? found;
        string problem;
        if (reference[0] == '/')
        {
            found = FromTop(reference[1..], out problem);
        }
        else if (reference is "." or ".." || reference.StartsWith("./", StringComparison.Ordinal) || reference.StartsWith("../", StringComparison.Ordinal))
        {
            found = ObjectPath.Walk(context.Owner, reference, out problem);
        }
        else
        {
            if (_ids.TryGetValue(reference, out var byId)) return byId;
            throw context.Error($"no object in {ContentText.Quote(file)} has the id {ContentText.Quote(reference)}{Suggestion.For(reference, _ids.Keys)}");
        }
        return found ?? throw context.Error($"the path {ContentText.Quote(reference)} leads nowhere: {problem}");
    }

    private SceneObject? FromTop(string path, out string problem)
    {
        problem = "";
        if (path.Length == 0 && isTemplate) return TopLevel[0];
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        SceneObject? top = null;
        if (ObjectPath.IsIndex(first, out var index)) top = index < TopLevel.Count ? TopLevel[index] : null;
        else top = TopByName().GetValueOrDefault(first);
        if (top is null)
        {
            problem = first.Length == 0 ? "the path names no top-level object (only in a template does \"/\" alone mean the root)" : $"the file has no top-level object {ContentText.Quote(first)}";
            return null;
        }
        return ObjectPath.Walk(top, rest, out problem);
    }

    /// <summary>The first top-level object of each name; references are read only once every object exists.</summary>
    private Dictionary<string, SceneObject> TopByName()
    {
        if (_topByName is null)
        {
            _topByName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            foreach (var top in TopLevel) _topByName.TryAdd(top.Name, top);
        }
        return _topByName;
    }

    private readonly record struct PendingFields(Component Component, JsonElement Json, Location At, IReadOnlySet<string> Skip);
}
