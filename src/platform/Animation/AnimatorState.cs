/*
 * Pairs a state's name with the clip played while it is current.
 */
namespace Veldroon.Platform.Animation;

public sealed record AnimatorState(string Name, AnimationClip Clip);
