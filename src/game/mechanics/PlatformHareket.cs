using Veldroon.Platform.Core;

namespace Veldroon.Game.Mechanics;

/// <summary>Sits on platforms that stand still; it has no fields and does nothing.</summary>
public sealed class PlatformHareket : Behaviour;
