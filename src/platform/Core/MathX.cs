/*
 * Stateless arithmetic that steps a number or vector straight towards a target, landing exactly on
 * it, and limits fractions.
 */
using System.Numerics;

namespace Veldroon.Platform.Core;

public static class MathX
{
    /// <summary>Steps current towards target by at most maxStep, never overshooting.</summary>
    public static float MoveTowards(float current, float target, float maxStep)
    {
        var difference = target - current;
        // From 5 towards 2 with maxStep 1, the sign is -1 and the result 4.
        return MathF.Abs(difference) <= maxStep ? target : current + MathF.Sign(difference) * maxStep;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var difference = target - current;
        var distance = difference.Length();
        // The zero test matters when maxStep is negative: without it, 0 / 0 would give NaN
        // components.
        return distance <= maxStep || distance == 0f ? target : current + difference / distance * maxStep;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var difference = target - current;
        var distance = difference.Length();
        return distance <= maxStep || distance == 0f ? target : current + difference / distance * maxStep;
    }

    /// <summary>
    /// NaN passes through as NaN.
    /// </summary>
    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
