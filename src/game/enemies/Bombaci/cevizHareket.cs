using Veldroon.Game.Enemies.Shooters;

namespace Veldroon.Game.Enemies.Bombaci;

/// <summary>
/// The nut fired by the nut thrower: it ends on the ground, or when the shot that fired it ends it.
/// </summary>
public sealed class cevizHareket : Projectile;
