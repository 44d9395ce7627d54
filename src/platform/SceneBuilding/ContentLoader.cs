using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Turns content files into scene objects. Holds what a run learns once: the field plan of every
/// component type, the parsed template files, and the template trees that fields point at (inert
/// objects outside any scene, which the engine clones). Scenes are built by <see cref="ContentSceneBuilder"/>.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>How many templates may be built inside one another, counting the file that starts the chain.</summary>
    public const int MaxTemplateDepth = 16;

    /// <summary>The key at the top of a template file that makes its clones reused: how many a pool keeps ready.</summary>
    public const string PoolKey = "pool";

    private readonly Dictionary<string, JsonDocument> _templateFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly List<string> _templatesOfThisLoad = new();
    private readonly List<string> _beingBuilt = new();
    private readonly Dictionary<Type, FieldTable> _componentFields = new();
    private int _templateLoadDepth;

    /// <param name="layers">Layer number for a layer name from the settings; null for an unknown name.</param>
    public ContentLoader(ContentFolder folder, ComponentRegistry components, AssetCatalog assets, Func<string, int?> layers)
    {
        Folder = folder;
        Components = components;
        Assets = assets;
        Readers = new ValueReaders(assets);
        Objects = new ObjectBuilder(components, layers, InstantiateTemplate);
    }

    public ContentFolder Folder { get; }
    public ComponentRegistry Components { get; }
    public AssetCatalog Assets { get; }

    internal ValueReaders Readers { get; }
    internal ObjectBuilder Objects { get; }

    /// <summary>Every template file read since the loader was made or last forgot them, as full paths.</summary>
    public IEnumerable<string> TemplateFilesRead => _templateFiles.Keys;

    /// <summary>
    /// Drops the parsed template files and the shared template trees, so the next build reads every
    /// template from disk again (a level maker saved one). Clones already made are independent of them.
    /// </summary>
    public void ForgetTemplates()
    {
        _templateFiles.Clear();
        _templates.Clear();
    }

    /// <summary>The template at a content path ("templates/knife.json"), built once and shared: clone it, never change it.</summary>
    public SceneObject LoadTemplate(string path) => Template(path, new Location(ContentText.Escape(path), "file"));

    internal FieldTable FieldsOf([DynamicallyAccessedMembers(ComponentType.BoundMembers)] Type componentType)
    {
        if (!_componentFields.TryGetValue(componentType, out var fields))
        {
            fields = FieldTable.ForComponent(ComponentType.Of(componentType), Readers);
            _componentFields.Add(componentType, fields);
        }
        return fields;
    }

    /// <summary>The shared template tree a field points at. A failed load forgets every template it started, so no half-built tree stays cached.</summary>
    internal SceneObject Template(string path, Location at)
    {
        var fullPath = TemplateFile(path, at);
        if (_templates.TryGetValue(fullPath, out var cached)) return cached;
        _templateLoadDepth++;
        try
        {
            var template = BuildTemplate(fullPath, at, new BuildBudget(Folder.Describe(fullPath)), root =>
            {
                _templates.Add(fullPath, root);
                _templatesOfThisLoad.Add(fullPath);
            });
            StartPool(template, fullPath);
            return template;
        }
        catch
        {
            foreach (var started in _templatesOfThisLoad) _templates.Remove(started);
            _templatesOfThisLoad.Clear();
            throw;
        }
        finally
        {
            if (--_templateLoadDepth == 0) _templatesOfThisLoad.Clear();
        }
    }

    /// <summary>A shared template whose file asks for a pool gets one, with its clones made now rather than in a running frame.</summary>
    private void StartPool(SceneObject template, string fullPath)
    {
        var root = _templateFiles[fullPath].RootElement;
        if (!root.TryGetProperty(PoolKey, out var size)) return;
        var at = Location.Top(Folder.Describe(fullPath)).Property(PoolKey);
        var count = Json.Int(size, at);
        if (count is < 1 or > ClonePool.MaxSize) throw at.Error($"a pool keeps from 1 to {ClonePool.MaxSize} clones, not {count}");
        template.Pool = ClonePool.For(template, count, out var problem) ?? throw at.Error($"the template's clones cannot be pooled: {problem}");
    }

    /// <summary>A fresh copy of a template built from its file, for an instance written in a scene or another template.</summary>
    internal SceneObject InstantiateTemplate(string path, Location at, BuildBudget budget)
    {
        var fullPath = TemplateFile(path, at);
        budget.AddCopy(at);
        return BuildTemplate(fullPath, at, budget, null);
    }

    /// <summary>
    /// Builds a template file in a scope of its own, counted against <paramref name="budget"/>;
    /// <paramref name="madeObjects"/> runs between making the objects and filling their fields.
    /// </summary>
    internal SceneObject BuildTemplate(string fullPath, Location at, BuildBudget budget, Action<SceneObject>? madeObjects)
    {
        var shown = Folder.Describe(fullPath);
        if (_beingBuilt.Contains(fullPath))
        {
            var chain = string.Join(" → ", _beingBuilt.SkipWhile(p => p != fullPath).Append(fullPath).Select(Folder.Describe));
            throw at.Error($"template {ContentText.Quote(shown)} contains itself ({chain})");
        }
        // Each level costs stack, and a long chain repeats a template's copies at every level below it.
        if (_beingBuilt.Count >= MaxTemplateDepth)
        {
            throw at.Error($"templates nest more than {MaxTemplateDepth} deep: {ContentText.Quote(shown)} would lie inside {ContentText.Quote(Folder.Describe(_beingBuilt[^1]))}, "
                + $"the last of a chain of {MaxTemplateDepth} from {ContentText.Quote(Folder.Describe(_beingBuilt[0]))}");
        }
        var document = TemplateDocument(fullPath, shown);
        var scope = new BuildScope(shown, isTemplate: true, budget);
        SceneObject root;
        _beingBuilt.Add(fullPath);
        try
        {
            root = Objects.Build(document.RootElement, Location.Top(shown), null, scope, templateFile: true);
        }
        finally
        {
            _beingBuilt.RemoveAt(_beingBuilt.Count - 1);
        }
        scope.TopLevel.Add(root);
        madeObjects?.Invoke(root);
        scope.FillAllFields(this);
        return root;
    }

    private string TemplateFile(string path, Location at)
    {
        if (!Folder.TryResolve(path, out var fullPath, out var problem)) throw at.Error(problem);
        if (!_templateFiles.ContainsKey(fullPath) && !File.Exists(fullPath)) throw at.Error($"no template file {ContentText.Quote(path)}");
        return fullPath;
    }

    private JsonDocument TemplateDocument(string fullPath, string shown)
    {
        if (!_templateFiles.TryGetValue(fullPath, out var document))
        {
            document = JsonFile.Read(fullPath, shown);
            _templateFiles.Add(fullPath, document);
        }
        return document;
    }
}
