namespace Veldroon.Platform.Animation;

/// <summary>
/// A move to state <see cref="To"/> when every condition holds. A transition with an exit time waits,
/// in addition, until the current state's clip (which does not loop) has played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(int to, TransitionCondition[] conditions, bool exitTime)
    {
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
        foreach (var condition in conditions)
            if (condition.Mode == ConditionMode.TriggerSet) UsesTrigger = true;
    }

    public int To { get; }
    public TransitionCondition[] Conditions { get; }
    public bool ExitTime { get; }
    public bool UsesTrigger { get; }

    public bool Holds(int[] values)
    {
        foreach (var condition in Conditions)
            if (!condition.Holds(values)) return false;
        return true;
    }

    /// <summary>Clears the triggers this transition used: a trigger is spent by the one transition it fires.</summary>
    public void ConsumeTriggers(int[] values)
    {
        foreach (var condition in Conditions)
            if (condition.Mode == ConditionMode.TriggerSet) values[condition.Parameter] = 0;
    }
}
