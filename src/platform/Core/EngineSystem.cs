namespace Veldroon.Platform.Core;

/// <summary>
/// An engine part that takes its turn in the frame: input, physics, animation, audio, UI.
/// Systems run in the order they were added. Components find theirs with <see cref="Engine.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Frame phase 1: device input becomes button presses and clicks.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Frame phase 3: one fixed step of scaled time (physics and its events).</summary>
    protected internal virtual void FixedStep(float deltaSeconds) { }

    /// <summary>Frame phase 7: after the routines (animation advances, particles move).</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>Frame phase 8, after destructions and any scene change.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>
    /// A scene just became active and its behaviours' creation steps ran: part of its load, before its
    /// first frame. Work the new objects bring that a system can do now is done here, not in that frame.
    /// </summary>
    protected internal virtual void SceneStarted() { }

    /// <summary>
    /// The scene is about to unload: its objects go right after this, one by one. A system that holds
    /// nothing for anything else may let go of what it holds for the scene whole, here.
    /// </summary>
    protected internal virtual void SceneUnloading(Scene scene) { }
}
