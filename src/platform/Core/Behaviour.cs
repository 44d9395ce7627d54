using System.Collections;
using System.Numerics;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Core;

/// <summary>
/// Base of every game behaviour. Lifecycle, in the order the engine runs it:
/// <list type="number">
/// <item><see cref="Component.OnEnable"/> when it becomes live (inside the call that activated, enabled or cloned it).</item>
/// <item><see cref="Start"/>, the creation step: once, before its first frame, and never inside the call
/// that cloned or activated it. All creation steps of a freshly loaded scene run before any frame step.
/// A behaviour that is switched off gets no creation step until it is switched on.</item>
/// <item><see cref="Update"/> every frame while live.</item>
/// <item>Physics events (trigger enter/stay/exit, contact begin/end) after each fixed step; these reach
/// the behaviour even while it is switched off.</item>
/// <item><see cref="Component.OnDisable"/> and <see cref="Component.OnDestroy"/> as it goes.</item>
/// </list>
/// Timed routines stop when the behaviour's object is deactivated or destroyed; named calls stop when it
/// is destroyed. Both are measured in scaled game time.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }
    internal bool QueuedForStart { get; set; }

    internal override void ObjectActivated()
    {
        base.ObjectActivated();
        if (IsLive && !Started && !QueuedForStart) Engine.QueueStart(this);
    }

    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnContactBegin(Contact contact) { }
    protected virtual void OnContactEnd(Contact contact) { }

    internal override void ResetLifecycle(bool enabled)
    {
        base.ResetLifecycle(enabled);
        Started = false;
        QueuedForStart = false;
    }

    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void DeliverTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void DeliverTriggerStay(Collider other) => OnTriggerStay(other);
    internal void DeliverTriggerExit(Collider other) => OnTriggerExit(other);
    internal void DeliverContactBegin(Contact contact) => OnContactBegin(contact);
    internal void DeliverContactEnd(Contact contact) => OnContactEnd(contact);

    protected GameClock Time => Engine.Time;
    protected ProgressStore Store => Engine.Store;
    protected DebugLog Log => Engine.Log;
    protected RandomSource Random => Engine.Random;
    protected SceneManager Scenes => Engine.Scenes;

    protected SceneObject? Find(string name) => Engine.Find(name);

    protected SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        Engine.Instantiate(template, position, rotation);

    protected SceneObject Instantiate(SceneObject template, Transform parent) => Engine.Instantiate(template, parent);

    protected void Destroy(SceneObject target, float delaySeconds = 0f) => Engine.Destroy(target, delaySeconds);

    /// <summary>Runs an iterator as a timed routine: yield <see cref="Wait.ForSeconds"/> or null for the next frame.</summary>
    public void StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// A routine that waits scaled seconds, then calls <paramref name="then"/>, and ends; start it with
    /// <see cref="StartRoutine"/>. Made from the runner's kept records, so with a delegate made once it allocates nothing.
    /// </summary>
    protected IEnumerator After(float seconds, Action then) => Engine.Routines.After(seconds, then);

    /// <summary>The same, passing on what the routine's first leg kept.</summary>
    protected IEnumerator After<T>(float seconds, Action<T> then, T argument) where T : class? => Engine.Routines.After(seconds, then, argument);

    /// <summary>Calls one of this behaviour's own no-argument methods by name after scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Routines.Invoke(this, methodName, delaySeconds);
}
