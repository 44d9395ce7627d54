using Veldroon.Game.Enemies.Shooters;

namespace Veldroon.Game.Enemies.EngTufekli;

/// <summary>
/// The bullet fired by the rifleman: it ends on the ground, or when the shot that fired it ends it.
/// </summary>
public sealed class MermiHareket : Projectile;
