using System.Numerics;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// An object a level places, named by its path in the scene: its position (the feet of what stands,
/// a checkpoint's return point, an axe's bolt) and the box it takes (its own collider, else its solid
/// one, else its first).
/// </summary>
public sealed record Placed(string Name, Vector2 Position, Box Box);
