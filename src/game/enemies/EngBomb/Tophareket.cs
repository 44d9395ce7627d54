using Veldroon.Game.Enemies.Shooters;

namespace Veldroon.Game.Enemies.EngBomb;

/// <summary>
/// The bomb fired by the bomb thrower: it ends on the ground, or when the shot that fired it ends it.
/// </summary>
public sealed class Tophareket : Projectile;
