namespace Veldroon.Platform.Content;

/// <summary>
/// What content can name besides objects: assets loaded from their own files (sprites, animations,
/// sounds), each loaded once and cached by path, and converters for values written as text
/// (colours as "#rrggbbaa"). The subsystems that own those types register them at start-up; a
/// public field of a registered type can then be filled from content.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<Type, AssetLoader> _loaders = new();
    private readonly List<AssetLoader> _inOrder = new();
    private readonly Dictionary<Type, Converter> _converters = new();

    public AssetCatalog(ContentFolder folder) => Folder = folder;

    public ContentFolder Folder { get; }

    /// <summary>
    /// Registers how to load assets of type T from a file (given its full path). <paramref name="files"/>
    /// says which content files are such assets ("sprites/*.txt"), so the content check validates them.
    /// The loader reports faults by throwing; a <see cref="ContentError"/> passes through as it is.
    /// </summary>
    public void Register<T>(Func<string, T> load, string files) where T : notnull
    {
        if (_loaders.ContainsKey(typeof(T))) throw new InvalidOperationException($"A loader for {typeof(T).Name} is already registered.");
        var loader = new AssetLoader(typeof(T), path => load(path), new FilePattern(files));
        _loaders.Add(typeof(T), loader);
        _inOrder.Add(loader);
    }

    /// <summary>Registers how text in content becomes a T; <paramref name="expected"/> describes the form for messages ("a colour \"#rrggbbaa\"").</summary>
    public void RegisterConverter<T>(TryConvert<T> convert, string expected)
    {
        if (_converters.ContainsKey(typeof(T))) throw new InvalidOperationException($"A converter for {typeof(T).Name} is already registered.");
        _converters.Add(typeof(T), new Converter(expected, text => convert(text, out var value) ? value : null));
    }

    public bool CanLoad(Type type) => _loaders.ContainsKey(type);

    internal bool CanConvert(Type type) => _converters.ContainsKey(type);

    /// <summary>The asset at a content path, loaded on first use.</summary>
    public T Load<T>(string path) where T : notnull
    {
        if (!CanLoad(typeof(T))) throw new InvalidOperationException($"No loader is registered for {typeof(T).Name}.");
        if (!Folder.TryResolve(path, out var fullPath, out var problem)) throw new ContentError(ContentText.Escape(path), "file", problem);
        return (T)Load(typeof(T), fullPath);
    }

    internal object Load(Type type, string fullPath)
    {
        var loader = _loaders[type];
        if (loader.Loaded.TryGetValue(fullPath, out var cached)) return cached;
        var asset = Run(loader, fullPath);
        loader.Loaded.Add(fullPath, asset);
        return asset;
    }

    /// <summary>
    /// Converts text for a field of a converted type; null when it does not fit, with the expected form.
    /// A converter that throws counts as not fitting, unless it throws a <see cref="ContentError"/> of its own.
    /// </summary>
    internal object? Convert(Type type, string text, out string expected)
    {
        var converter = _converters[type];
        expected = converter.Expected;
        try
        {
            return converter.Convert(text);
        }
        catch (Exception e) when (e is not ContentError)
        {
            return null;
        }
    }

    /// <summary>Loads a content file with the loader whose pattern matches it, without caching: the content check.</summary>
    internal void Check(string relativePath, string fullPath)
    {
        var loader = _inOrder.FirstOrDefault(l => l.Files.Matches(relativePath))
            ?? throw new ContentError(Folder.Describe(fullPath), "file", "no loader reads this kind of file (registered: "
                + string.Join(", ", _inOrder.Select(l => l.Files.Text)) + ")");
        Run(loader, fullPath);
    }

    private object Run(AssetLoader loader, string fullPath)
    {
        var shown = Folder.Describe(fullPath);
        if (!File.Exists(fullPath)) throw new ContentError(shown, "file", "does not exist");
        try
        {
            return loader.Load(fullPath) ?? throw new ContentError(shown, "loading", $"the {loader.Type.Name} loader returned nothing");
        }
        catch (ContentError)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ContentError(shown, "loading", ContentText.Escape(e.Message), e);
        }
    }

    private sealed record AssetLoader(Type Type, Func<string, object> Load, FilePattern Files)
    {
        // What this loader has loaded, by full path: a key of type and path together needs a tuple
        // comparer that the ahead-of-time image lacks, compiled at start.
        public Dictionary<string, object> Loaded { get; } = new(StringComparer.Ordinal);
    }

    private sealed record Converter(string Expected, Func<string, object?> Convert);
}
