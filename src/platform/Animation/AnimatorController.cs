namespace Veldroon.Platform.Animation;

/// <summary>
/// A state machine shared by every animator that uses it: parameters with defaults, states with clips,
/// and transitions from one state or from any state. Read from a file under content/animations/.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public AnimatorController(string file, AnimatorParameter[] parameters, AnimatorState[] states, int entryState,
        AnimatorTransition[] anyState, AnimatorTransition[][] fromState)
    {
        File = file;
        Parameters = parameters;
        States = states;
        EntryState = entryState;
        AnyStateTransitions = anyState;
        TransitionsFrom = fromState;
        for (var i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;
        for (var i = 0; i < states.Length; i++) _stateIndex[states[i].Name] = i;
    }

    /// <summary>The content file it came from, for messages.</summary>
    public string File { get; }

    public AnimatorParameter[] Parameters { get; }
    public AnimatorState[] States { get; }
    public int EntryState { get; }

    /// <summary>Checked first, every frame, in authored order.</summary>
    public AnimatorTransition[] AnyStateTransitions { get; }

    /// <summary>Transitions leaving each state, by state index, in authored order.</summary>
    public AnimatorTransition[][] TransitionsFrom { get; }

    /// <summary>The parameter's index, or -1.</summary>
    public int FindParameter(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>The state's index, or -1.</summary>
    public int FindState(string name) => _stateIndex.GetValueOrDefault(name, -1);
}
