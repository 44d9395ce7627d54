using System.Diagnostics.CodeAnalysis;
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
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _byName.Keys;

    public void Add([DynamicallyAccessedMembers(ComponentType.BoundMembers)] Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.FullName} is not a concrete component class.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"Component {type.FullName} needs a public constructor without arguments to be made from content.", nameof(type));
        if (_byName.TryGetValue(type.Name, out var existing))
        {
            if (existing.Type == type) return;
            throw new InvalidOperationException(
                $"Two components are named \"{type.Name}\" ({existing.Type.FullName} and {type.FullName}); content could not tell them apart.");
        }
        _byName.Add(type.Name, new Entry(type));
    }

    /// <summary>
    /// Registers every public, non-abstract component class of an assembly. Content names classes the
    /// code may never mention, so a trimmed build keeps every type of these assemblies whole (the
    /// TrimmerRootAssembly items of src/desktop); the release check proves it by loading all content.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The registered assemblies are trimming roots, kept whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The registered assemblies are trimming roots, kept whole.")]
    public void AddAssembly(Assembly assembly)
    {
        var types = assembly.GetExportedTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types) Add(type);
    }

    [return: DynamicallyAccessedMembers(ComponentType.BoundMembers)]
    public Type? Find(string name) => _byName.GetValueOrDefault(name)?.Type;

    /// <summary>A registered class, kept with the trimming mark it was registered under (a dictionary's values carry none).</summary>
    private sealed class Entry([DynamicallyAccessedMembers(ComponentType.BoundMembers)] Type type)
    {
        [DynamicallyAccessedMembers(ComponentType.BoundMembers)]
        public Type Type { get; } = type;
    }
}
