using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Showcase;

/// <summary>
/// Operations for animation events to call on the showcase's animated object: one sets a trigger of
/// its own animator (so a clip's event switches the animation), the other fires a particle burst.
/// </summary>
public sealed class AnimationCue : Behaviour
{
    public string trigger = "";
    public ParticleEffect? burst;

    public void SetTrigger() => GetComponent<Animator>()?.SetTrigger(trigger);

    public void Burst() => burst?.Play();
}
