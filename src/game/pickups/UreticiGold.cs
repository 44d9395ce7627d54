using Veldroon.Platform.Core;

namespace Veldroon.Game.Pickups;

/// <summary>A spawner that has no fields and does nothing; scenes may still carry it.</summary>
public sealed class UreticiGold : Behaviour;
