using Veldroon.Platform.Core;

namespace Veldroon.Game.Traps;

/// <summary>A behaviour that does nothing: no fields, no creation or frame step, no contact handling.</summary>
public sealed class KilicAttack : Behaviour;
