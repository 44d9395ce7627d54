namespace Veldroon.Platform.Animation;

public enum ConditionMode
{
    /// <summary>A bool parameter equals <see cref="TransitionCondition.Value"/> (0 or 1).</summary>
    BoolEquals,
    IntEquals,
    IntGreater,
    IntLess,
    TriggerSet,
}

/// <summary>One test of a transition against the animator's parameter values, by parameter index.</summary>
public readonly record struct TransitionCondition(int Parameter, ConditionMode Mode, int Value)
{
    public bool Holds(int[] values)
    {
        var current = values[Parameter];
        return Mode switch
        {
            ConditionMode.BoolEquals or ConditionMode.IntEquals => current == Value,
            ConditionMode.IntGreater => current > Value,
            ConditionMode.IntLess => current < Value,
            _ => current != 0,
        };
    }
}
