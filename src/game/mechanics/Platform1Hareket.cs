namespace Veldroon.Game.Mechanics;

/// <summary>A moving platform; levels may use any of the three alike-behaving classes for any platform.</summary>
public sealed class Platform1Hareket : MovingPlatform;
