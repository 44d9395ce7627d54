using System.Reflection;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Maps the component names written in content ("BoxCollider", "SpriteRenderer") to classes. Filled
/// once at start-up from the platform's and the game's assemblies; a name is the class's own name,
/// so two classes with the same name are refused.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _byName.Keys;

    public void Add(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.FullName} is not a concrete component class.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"Component {type.FullName} needs a public constructor without arguments to be made from content.", nameof(type));
        if (_byName.TryGetValue(type.Name, out var existing))
        {
            if (existing == type) return;
            throw new InvalidOperationException(
                $"Two components are named \"{type.Name}\" ({existing.FullName} and {type.FullName}); content could not tell them apart.");
        }
        _byName.Add(type.Name, type);
    }

    /// <summary>Registers every public, non-abstract component class of an assembly.</summary>
    public void AddAssembly(Assembly assembly)
    {
        var types = assembly.GetExportedTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types) Add(type);
    }

    public Type? Find(string name) => _byName.GetValueOrDefault(name);
}
