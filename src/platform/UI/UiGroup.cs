using Veldroon.Platform.Core;

namespace Veldroon.Platform.UI;

/// <summary>
/// Hides a part of a UI tree without taking it out of play: while <see cref="Visible"/> is false the
/// elements on its object and below are neither drawn nor hit by the pointer, but their buttons stay
/// live, so keys bound to their controls still press them (on-screen buttons a keyboard player does
/// not want to see).
/// </summary>
public sealed class UiGroup : Component
{
    public bool Visible = true;
}
