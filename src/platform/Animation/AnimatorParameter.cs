namespace Veldroon.Platform.Animation;

public enum ParameterType
{
    Bool,
    Int,
    Trigger,
}

/// <summary>A named input of a controller. Bools and triggers hold 0 or 1 in <see cref="DefaultValue"/>.</summary>
public sealed record AnimatorParameter(string Name, ParameterType Type, int DefaultValue);
