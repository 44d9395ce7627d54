using Veldroon.Platform.UI;

namespace Veldroon.Platform.Input;

/// <summary>
/// Who holds which button: a key, a pointer or the replay script. Each holder holds a button at most
/// once, and letting go releases exactly what that holder took, so a button pressed before its key's
/// binding changed or before a scene load is still released in balance.
/// </summary>
internal sealed class ButtonHolds
{
    // Room for every button a player can hold at once, so no press grows the list in a running level.
    private readonly List<(int Holder, UiButton Button)> _holds = new(16);

    public void Take(int holder, UiButton button)
    {
        for (var i = 0; i < _holds.Count; i++)
            if (_holds[i].Holder == holder && _holds[i].Button == button) return;
        _holds.Add((holder, button));
        button.Hold();
    }

    /// <summary>Releases all the holder holds; each is a click, or only the one on <paramref name="clickOnly"/> when given.</summary>
    public void ReleaseAll(int holder, bool click, UiButton? clickOnly = null)
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            var (who, button) = _holds[i];
            if (who != holder) continue;
            _holds.RemoveAt(i);
            button.LetGo(click && (clickOnly is null || clickOnly == button));
        }
    }

    /// <summary>Releases, with a click, the button this holder took under that control name.</summary>
    public void ReleaseControl(int holder, string control)
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            if (_holds[i].Holder != holder || _holds[i].Button.Control != control) continue;
            Release(holder, _holds[i].Button);
            return;
        }
    }

    /// <summary>Releases, with a click, this one button if the holder holds it.</summary>
    public void Release(int holder, UiButton button)
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            if (_holds[i].Holder != holder || _holds[i].Button != button) continue;
            _holds.RemoveAt(i);
            button.LetGo(click: true);
            return;
        }
    }
}
