using System.Numerics;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// A shooter's shot as the checks weigh it: from the fire point along world x (<see cref="Direction"/>
/// +1 or −1) for <see cref="Range"/> units (infinite when only ground ends it), a box of
/// <see cref="Size"/>, one every <see cref="Period"/> seconds.
/// </summary>
public readonly record struct ShotLine(Vector2 From, float Direction, float Range, Vector2 Size, float Period);
