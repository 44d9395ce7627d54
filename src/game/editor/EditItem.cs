using System.Numerics;

namespace Veldroon.Game.Editor;

/// <summary>
/// Something of the level the editor can pick and move: a top-level object, a piece of scenery, or
/// a place an instance's overrides set (where the hero starts, the finish gate). <see cref="Holder"/>
/// is the object that holds its "position", <see cref="List"/> the list it stands in (null when it
/// cannot be deleted or copied on its own), <see cref="Origin"/> the world place its position is
/// counted from. <see cref="Path"/> is its path in the built scene, as the level checks name it.
/// </summary>
public sealed record EditItem(JsonContainer Holder, JsonContainer? List, string Path, Vector2 Origin, string? Template)
{
    public Vector2 Position => Origin + EditedLevel.ReadPoint(Holder["position"]);

    public bool CanCopy => List is not null;
}
