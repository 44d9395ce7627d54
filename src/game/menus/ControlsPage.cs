using Veldroon.Platform.Core;
using Veldroon.Platform.Preferences;

namespace Veldroon.Game.Menus;

/// <summary>
/// The controls page of the settings: one <see cref="ControlRow"/> per control below it, showing the
/// keys and gamepad buttons that press it. Shown again whenever a row is rebound, since a key taken by
/// one control leaves the others.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    protected override void OnEnable() => Refresh();

    private readonly List<ControlRow> rows = new();

    public void Refresh()
    {
        rows.Clear();
        Object.GetComponentsInChildren(rows, includeInactive: true);
        foreach (var row in rows) row.Show();
    }

    public void ResetKeys()
    {
        Engine.RequireSystem<SettingsSystem>().ResetKeys();
        Refresh();
    }
}
