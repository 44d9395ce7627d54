using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Input;

/// <summary>
/// A restless player for soak runs: every few frames it presses or lets go of a random key among
/// those the input bindings map to controls, so every control the game has is held, released and
/// mashed in every combination, from a seed.
/// </summary>
public sealed class RandomKeys : IInputSource
{
    private const int MaxFramesBetween = 20;

    private readonly InputKey[] _keys;
    private readonly bool[] _down;
    private readonly Random _random;
    private int _wait;
    private bool _letGo;

    public RandomKeys(InputBindings bindings, int seed)
    {
        _keys = Enum.GetValues<InputKey>().Where(key => key != InputKey.None && !bindings.ControlsFor(key).IsEmpty).ToArray();
        _down = new bool[_keys.Length];
        _random = new Random(seed);
    }

    public void Poll(List<InputEvent> events)
    {
        if (_letGo) ReleaseAll(events);
        if (_keys.Length == 0 || --_wait > 0) return;
        _wait = _random.Next(1, MaxFramesBetween + 1);
        var k = _random.Next(_keys.Length);
        _down[k] = !_down[k];
        events.Add(_down[k] ? InputEvent.KeyDown(_keys[k]) : InputEvent.KeyUp(_keys[k]));
    }

    /// <summary>Lets go of every held key at the next poll, as a player does between levels.</summary>
    public void LetGo() => _letGo = true;

    private void ReleaseAll(List<InputEvent> events)
    {
        _letGo = false;
        for (var k = 0; k < _keys.Length; k++)
        {
            if (!_down[k]) continue;
            _down[k] = false;
            events.Add(InputEvent.KeyUp(_keys[k]));
        }
    }
}
