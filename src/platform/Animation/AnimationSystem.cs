using Veldroon.Platform.Core;

namespace Veldroon.Platform.Animation;

/// <summary>
/// Advances every live animator once a frame, after the routines, by the frame's scaled delta time:
/// a time scale of 0 holds every animation where it is.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _hasGaps;

    internal void Add(Animator animator)
    {
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator) return;
        // Removal leaves a gap, so a removal by a cue in the middle of the pass never shifts the list under it.
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _hasGaps = true;
    }

    protected internal override void SceneStarted() => Headroom.Reserve(_animators);

    protected internal override void LateFrame()
    {
        var delta = Engine.Time.DeltaTime;
        // Animators that cues bring to life during the pass start with the next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++) _animators[i]?.Advance(delta);
        if (_hasGaps) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator is null) continue;
            animator.SystemSlot = kept;
            _animators[kept++] = animator;
        }
        _animators.RemoveRange(kept, _animators.Count - kept);
        _hasGaps = false;
    }
}
