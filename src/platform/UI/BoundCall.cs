using ComponentBase = Veldroon.Platform.Core.Component;

namespace Veldroon.Platform.UI;

/// <summary>A binding resolved against one button: the component to call and its compiled operation.</summary>
internal readonly struct BoundCall
{
    private readonly ComponentBase? _receiver;
    private readonly Action<ComponentBase>? _call;
    private readonly Action<ComponentBase, int>? _intCall;
    private readonly int _argument;

    public BoundCall(ComponentBase receiver, Action<ComponentBase> call)
    {
        _receiver = receiver;
        _call = call;
    }

    public BoundCall(ComponentBase receiver, Action<ComponentBase, int> call, int argument)
    {
        _receiver = receiver;
        _intCall = call;
        _argument = argument;
    }

    /// <summary>Does nothing when the binding did not resolve or its receiver has been destroyed.</summary>
    public void Invoke()
    {
        if (_receiver is null || !_receiver.Object.IsAlive) return;
        if (_intCall is not null) _intCall(_receiver, _argument);
        else _call?.Invoke(_receiver);
    }
}
