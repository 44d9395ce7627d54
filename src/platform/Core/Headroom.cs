namespace Veldroon.Platform.Core;

/// <summary>
/// Room a registry list keeps beyond what a scene starts with, made as the scene starts: a level that
/// clones and destroys while it plays (shots, knives, enemies let out) then fills lists the engine and
/// its systems walk every frame without growing them in a frame.
/// </summary>
internal static class Headroom
{
    public const int Least = 64;

    public static void Reserve<T>(List<T> list) => list.EnsureCapacity(list.Count + Math.Max(Least, list.Count / 4));
}
