using Veldroon.Game.Enemies.Flyers;

namespace Veldroon.Game.Enemies.Balon;

/// <summary>The balloon's attack zone.</summary>
public sealed class BalonAttack : FlyerAttack;
