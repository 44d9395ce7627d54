using System.Numerics;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Core;

/// <summary>
/// Runs the game one frame at a time, always in this order:
/// input; pending creation steps; fixed physics steps of scaled time (at most five, none while the
/// time scale is 0); creation steps for what the physics events brought to life; frame steps in
/// scene order; due routines and named calls; animation; end of frame (destructions, then a scene
/// change). Drawing belongs to the host and happens after <see cref="Frame"/> returns.
/// </summary>
public sealed class Engine
{
    private readonly List<EngineSystem> _systems = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _running = new();
    private readonly List<SceneObject> _destroyAtEndOfFrame = new();
    private readonly List<(SceneObject Target, float DueTime)> _destroyLater = new();
    private float _accumulator;
    private bool _runningRemoved;

    public Engine(ProgressStore store, DebugLog log, int seed = 0)
    {
        Store = store;
        Log = log;
        Random = new RandomSource(seed);
        Time = new GameClock();
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Scenes.Active.StartRunning(this);
        Scenes.StartPersistent();
    }

    public GameClock Time { get; }
    public ProgressStore Store { get; }
    public DebugLog Log { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Set by <see cref="Quit"/>: the host closes the game after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program once this frame is over (the title's QUIT button).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Fixed steps taken during the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>
    /// Asks the window for fixed 1/60 s frames whatever the real frame took, as a recording does: a
    /// level editor's play-test, whose input becomes a script that must play back exactly.
    /// </summary>
    public bool WantsFixedFrames { get; set; }

    /// <summary>Fixed steps taken since the engine started.</summary>
    public long FixedStepCount { get; private set; }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>
    /// Takes a system out of the frame, as a level editor that is left. Removed while a frame runs, it
    /// misses the rest of that frame; so would the one after it in the list, were an earlier one removed.
    /// </summary>
    public void RemoveSystem(EngineSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i] is T match) return match;
        return null;
    }

    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}.");

    /// <summary>A new empty object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var created = new SceneObject(name);
        Scenes.Active.Add(created);
        return created;
    }

    /// <summary>The first active object with this exact name in the active scene, then among those kept across loads.</summary>
    public SceneObject? Find(string name) => Scenes.Active.Find(name) ?? Scenes.Persistent.Find(name);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var clone = Clone(template);
        clone.Transform.LocalPosition = position;
        clone.Transform.LocalRotation = rotation;
        Scenes.Active.Add(clone);
        return clone;
    }

    /// <summary>Clones under a parent, keeping the template's own local placement.</summary>
    public SceneObject Instantiate(SceneObject template, Transform parent)
    {
        var clone = Clone(template);
        clone.Transform.SetParent(parent, keepWorldPlacement: false);
        return clone;
    }

    private SceneObject Clone(SceneObject template) => template.Pool?.Take(this) ?? Cloner.Clone(template);

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (!target.IsAlive) return;
        if (delaySeconds > 0f)
        {
            _destroyLater.Add((target, Time.Time + delaySeconds));
            return;
        }
        if (target.IsDestroying) return;
        target.IsDestroying = true;
        _destroyAtEndOfFrame.Add(target);
    }

    public void DestroyImmediate(SceneObject target)
    {
        target.DestroyNow();
        _runningRemoved = true;
    }

    /// <summary>Keeps a root object, and its subtree, alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        var root = target;
        while (root.Parent is not null) root = root.Parent;
        Scenes.Persistent.Add(root);
    }

    public void Frame(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        for (var i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();

        for (var i = 0; i < _running.Count; i++)
        {
            var behaviour = _running[i];
            if (behaviour.IsLive) behaviour.RunUpdate();
        }

        Routines.RunDue();
        for (var i = 0; i < _systems.Count; i++) _systems[i].LateFrame();
        Scenes.AdvanceAsync();
        EndOfFrame();
    }

    internal void QueueStart(Behaviour behaviour)
    {
        behaviour.QueuedForStart = true;
        _pendingStarts.Add(behaviour);
    }

    internal void OnSceneChanged()
    {
        _accumulator = 0f;
        _runningRemoved = true;
    }

    /// <summary>
    /// A scene that just became active is created at once, so the next frame's input already finds
    /// its behaviours created; then the systems take up its new objects.
    /// </summary>
    internal void OnSceneUnloading(Scene scene)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].SceneUnloading(scene);
    }

    internal void OnSceneStarted()
    {
        RunPendingStarts();
        Headroom.Reserve(_pendingStarts);
        Headroom.Reserve(_running);
        Headroom.Reserve(_destroyAtEndOfFrame);
        Headroom.Reserve(_destroyLater);
        Scenes.Active.ReserveRoots();
        for (var i = 0; i < _systems.Count; i++) _systems[i].SceneStarted();
    }

    private void RunPendingStarts()
    {
        // Creation steps may clone objects whose own creation steps join the end of this list.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var behaviour = _pendingStarts[i];
            behaviour.QueuedForStart = false;
            if (behaviour.Started || !behaviour.IsLive) continue;
            behaviour.Started = true;
            _running.Add(behaviour);
            behaviour.RunStart();
        }
        _pendingStarts.Clear();
    }

    private void RunFixedSteps()
    {
        FixedStepsLastFrame = 0;
        if (Time.TimeScale <= 0f) return;
        _accumulator += Time.DeltaTime;
        // A step that freezes the game (a death, the finish) stops the rest of the frame's steps too.
        while (_accumulator >= GameClock.FixedDeltaTime && FixedStepsLastFrame < GameClock.MaxFixedStepsPerFrame && Time.TimeScale > 0f)
        {
            _accumulator -= GameClock.FixedDeltaTime;
            FixedStepsLastFrame++;
            FixedStepCount++;
            for (var i = 0; i < _systems.Count; i++) _systems[i].FixedStep(GameClock.FixedDeltaTime);
        }
        // A frame that fell far behind drops the backlog instead of spiralling.
        if (_accumulator > GameClock.FixedDeltaTime) _accumulator = GameClock.FixedDeltaTime;
    }

    private void EndOfFrame()
    {
        for (var i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (target, due) = _destroyLater[i];
            if (!target.IsAlive) { _destroyLater.RemoveAt(i); continue; }
            if (Time.Time < due) continue;
            _destroyLater.RemoveAt(i);
            Destroy(target);
        }

        // Destruction can request more destruction (a destroyed behaviour destroying others); loop until quiet.
        for (var i = 0; i < _destroyAtEndOfFrame.Count; i++) _destroyAtEndOfFrame[i].DestroyNow();
        if (_destroyAtEndOfFrame.Count > 0) _runningRemoved = true;
        _destroyAtEndOfFrame.Clear();

        Scenes.ApplyPendingChange();

        if (_runningRemoved)
        {
            _running.RemoveAll(static b => !b.Object.IsAlive);
            _runningRemoved = false;
        }
        for (var i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
    }
}
