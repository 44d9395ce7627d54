using Veldroon.Game.Enemies.Flyers;

namespace Veldroon.Game.Enemies.Karga;

/// <summary>The crow's attack zone.</summary>
public sealed class KargaAttack : FlyerAttack;
