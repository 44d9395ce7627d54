namespace Veldroon.Platform.Physics;

/// <summary>
/// The 32 collision layers: their names and which pairs collide. Every pair collides unless it is
/// listed as ignored, so the matrix is symmetric by construction. Loaded from the "layers" section of
/// content/settings.json (see docs/physics.md).
/// </summary>
public sealed class LayerSettings
{
    public const int Count = 32;
    public const int AllLayers = -1;
    public const string GroundName = "Ground";

    private readonly string[] _names = new string[Count];
    private readonly int[] _masks = new int[Count];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    /// <summary>Names by layer number, and the pairs of named layers that never touch.</summary>
    public LayerSettings(IReadOnlyDictionary<int, string> names, IEnumerable<(string A, string B)> ignoredPairs)
    {
        Array.Fill(_names, "");
        Array.Fill(_masks, AllLayers);
        foreach (var (layer, name) in names)
        {
            if (!IsLayer(layer)) throw new ArgumentOutOfRangeException(nameof(names), $"Layer {layer} is not from 0 to {Count - 1}.");
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Layer {layer} has an empty name.", nameof(names));
            if (!_byName.TryAdd(name, layer)) throw new ArgumentException($"The name '{name}' is given to two layers.", nameof(names));
            _names[layer] = name;
        }
        foreach (var (a, b) in ignoredPairs)
        {
            var first = RequireLayer(a);
            var second = RequireLayer(b);
            _masks[first] &= ~(1 << second);
            _masks[second] &= ~(1 << first);
        }
    }

    public static bool IsLayer(int layer) => layer is >= 0 and < Count;

    /// <summary>The number of a named layer, or −1 when no layer has that name.</summary>
    public int NameToLayer(string name) => _byName.GetValueOrDefault(name, -1);

    /// <summary>The name of a layer; empty for unnamed layers and numbers outside 0–31.</summary>
    public string LayerToName(int layer) => IsLayer(layer) ? _names[layer] : "";

    public bool Collides(int a, int b) => IsLayer(a) && IsLayer(b) && (_masks[a] & (1 << b)) != 0;

    /// <summary>Bit j is set when this layer collides with layer j.</summary>
    public int CollisionMask(int layer) => IsLayer(layer) ? _masks[layer] : 0;

    /// <summary>
    /// Reads the "layers" section of a settings file; faults are content errors naming the file (as
    /// <paramref name="shownName"/> when given, such as "content/settings.json") and the JSON path.
    /// </summary>
    public static LayerSettings Load(string path, string? shownName = null) => LayerSettingsReader.Load(path, shownName ?? path);

    public static LayerSettings Parse(string json, string fileName) => LayerSettingsReader.Parse(json, fileName);

    private int RequireLayer(string name) =>
        _byName.TryGetValue(name, out var layer) ? layer : throw new ArgumentException($"Unknown layer name '{name}'.");
}
