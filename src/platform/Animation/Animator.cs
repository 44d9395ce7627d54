using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: behaviours set its parameters by name, and
/// once a frame (see <see cref="AnimationSystem"/>) it takes at most one transition, advances the
/// current clip in scaled time, shows the clip's frame on the object's sprite renderer and fires the
/// clip's keys and events that the playback crossed, in time order, each once per pass over the clip.
///
/// A trigger stays set until a transition uses it; that transition clears it, so one trigger fires one
/// transition. Parameters keep their values while the animator is switched off, and the state machine
/// carries on from where it was. An unknown parameter name is reported once in the debug log and the
/// call does nothing (a read gives false or 0).
/// </summary>
public sealed class Animator : Component, IContentValidation
{
    public AnimatorController? Controller;

    // A pooled clone keeps what binding made for its own parts, and takes its parameters back to their defaults.
    [KeptOnReuse]
    private AnimatorController? _ready;
    [KeptOnReuse]
    private int[] _values = [];
    [KeptOnReuse]
    private BoundCue[][]? _cues;
    [KeptOnReuse]
    private SpriteRenderer? _renderer;
    [KeptOnReuse]
    private HashSet<string>? _reported;
    private AnimationSystem? _system;
    private int _state = -1;
    private float _time;
    private bool _clipDone;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>Name of the current state; null before the animator first ran.</summary>
    public string? CurrentState => _state < 0 ? null : _ready!.States[_state].Name;

    /// <summary>Seconds played of the current state's clip, counted from 0 again at every loop.</summary>
    public float StateTime => _time;

    public bool IsInState(string name) => _state >= 0 && _ready!.States[_state].Name == name;

    public void SetBool(string name, bool value)
    {
        var index = Find(name, ParameterType.Bool);
        if (index >= 0) _values[index] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        var index = Find(name, ParameterType.Bool);
        return index >= 0 && _values[index] != 0;
    }

    public void SetInteger(string name, int value)
    {
        var index = Find(name, ParameterType.Int);
        if (index >= 0) _values[index] = value;
    }

    public int GetInteger(string name)
    {
        var index = Find(name, ParameterType.Int);
        return index >= 0 ? _values[index] : 0;
    }

    public void SetTrigger(string name)
    {
        var index = Find(name, ParameterType.Trigger);
        if (index >= 0) _values[index] = 1;
    }

    public void ResetTrigger(string name)
    {
        var index = Find(name, ParameterType.Trigger);
        if (index >= 0) _values[index] = 0;
    }

    /// <summary>Whether a trigger is set and still waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name)
    {
        var index = Find(name, ParameterType.Trigger);
        return index >= 0 && _values[index] != 0;
    }

    /// <summary>
    /// Resolves the clips' keys and events against this object. It happens by itself when the animator
    /// first runs; a loader may call it earlier to report a faulty controller at load time.
    /// </summary>
    public void Bind()
    {
        Prepare();
        if (_ready is null || _cues is not null) return;
        _cues = CueBinder.Bind(Object, _ready);
        _renderer = Object.GetComponent<SpriteRenderer>();
    }

    /// <summary>Loading binds at once, so a key or event that names a missing child or operation is a load error.</summary>
    string? IContentValidation.Validate()
    {
        try
        {
            Bind();
            return null;
        }
        catch (ContentError error)
        {
            return error.Message;
        }
    }

    protected override void OnEnable()
    {
        Bind();
        _system = Engine.GetSystem<AnimationSystem>();
        _system?.Add(this);
    }

    protected override void OnDisable() => _system?.Remove(this);

    internal override void WarmUp() => Bind();

    internal override void ReusedFromPool()
    {
        _reported?.Clear();
        if (_ready is null) return;
        for (var i = 0; i < _values.Length; i++) _values[i] = _ready.Parameters[i].DefaultValue;
    }

    internal void Advance(float deltaTime)
    {
        Prepare();
        if (_ready is null) return;
        Bind();
        if (_state < 0 && !Enter(_ready.EntryState)) return;
        if (deltaTime <= 0f) return;

        var transition = NextTransition();
        if (transition is not null)
        {
            transition.ConsumeTriggers(_values);
            if (!Enter(transition.To)) return;
        }
        Play(deltaTime);
    }

    private AnimatorTransition? NextTransition()
    {
        foreach (var transition in _ready!.AnyStateTransitions)
        {
            // Only a trigger restarts the state it leads to; a condition that merely still holds does not.
            if (transition.To == _state && !transition.UsesTrigger) continue;
            if (transition.Holds(_values)) return transition;
        }
        foreach (var transition in _ready.TransitionsFrom[_state])
        {
            if (transition.ExitTime && !_clipDone) continue;
            if (transition.Holds(_values)) return transition;
        }
        return null;
    }

    /// <summary>Starts a state from its beginning; false when a cue at time 0 switched the animator off.</summary>
    private bool Enter(int state)
    {
        _state = state;
        _time = 0f;
        _clipDone = false;
        ShowFrame();
        return FireCues(-1f, 0f);
    }

    private void Play(float deltaTime)
    {
        var clip = _ready!.States[_state].Clip;
        if (_clipDone) return;
        var from = _time;
        var to = _time + deltaTime;
        if (clip.Loop)
        {
            // A frame longer than the clip passes over it more than once; every pass fires its cues.
            while (to >= clip.Length)
            {
                if (!FireCues(from, clip.Length)) return;
                to -= clip.Length;
                from = -1f;
            }
        }
        else if (to >= clip.Length)
        {
            to = clip.Length;
            _clipDone = true;
        }
        _time = to;
        ShowFrame();
        FireCues(from, to);
    }

    /// <summary>Fires the current clip's cues timed after <paramref name="after"/> up to and including <paramref name="upTo"/>.</summary>
    private bool FireCues(float after, float upTo)
    {
        var state = _state;
        var timeline = _ready!.States[state].Clip.Cues;
        var bound = _cues![state];
        for (var i = 0; i < timeline.Length; i++)
        {
            var time = timeline[i].Time;
            if (time <= after) continue;
            if (time > upTo) break;
            bound[i].Fire();
            if (!IsLive || _ready != Controller) return false;
        }
        return true;
    }

    private void ShowFrame()
    {
        if (_renderer is not null) _renderer.Sprite = _ready!.States[_state].Clip.FrameAt(_time);
    }

    private void Prepare()
    {
        if (ReferenceEquals(_ready, Controller)) return;
        _ready = Controller;
        _cues = null;
        _state = -1;
        _time = 0f;
        _clipDone = false;
        if (_ready is null)
        {
            _values = [];
            return;
        }
        _values = new int[_ready.Parameters.Length];
        for (var i = 0; i < _values.Length; i++) _values[i] = _ready.Parameters[i].DefaultValue;
    }

    private int Find(string name, ParameterType type)
    {
        Prepare();
        if (_ready is null)
        {
            if (FirstReport(name)) Warn($"animator on '{Object.Path}' has no controller; parameter '{name}' ignored");
            return -1;
        }
        var index = _ready.FindParameter(name);
        if (index < 0)
        {
            if (FirstReport(name)) Warn($"animator on '{Object.Path}' ({_ready.File}) has no parameter '{name}'");
            return -1;
        }
        var actual = _ready.Parameters[index].Type;
        if (actual != type)
        {
            if (FirstReport(name))
                Warn($"animator on '{Object.Path}' ({_ready.File}): parameter '{name}' is {Describe(actual)}, not {Describe(type)}");
            return -1;
        }
        return index;
    }

    private bool FirstReport(string name)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        return _reported.Add(name);
    }

    private void Warn(string message) => Object.Engine?.Log.Warn(message);

    private static string Describe(ParameterType type) => type switch
    {
        ParameterType.Bool => "a bool",
        ParameterType.Int => "an integer",
        _ => "a trigger",
    };
}
