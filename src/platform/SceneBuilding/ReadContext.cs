using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// Where a value is being read: the loader, the file's scope (ids, top-level objects), the object
/// that relative references start from, and the JSON location for messages.
/// </summary>
internal readonly struct ReadContext(ContentLoader loader, BuildScope scope, SceneObject owner, Location at)
{
    public ContentLoader Loader => loader;
    public BuildScope Scope => scope;
    public SceneObject Owner => owner;
    public Location At => at;

    public ReadContext Property(string name) => new(loader, scope, owner, at.Property(name));

    public ReadContext Item(int index) => new(loader, scope, owner, at.Item(index));

    public ContentError Error(string problem) => at.Error(problem);
}
