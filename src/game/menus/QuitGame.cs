using Veldroon.Platform.Core;

namespace Veldroon.Game.Menus;

/// <summary>Ends the program (the QUIT buttons); the store is saved at every write, so nothing is lost.</summary>
public sealed class QuitGame : Behaviour
{
    public void Quit() => Engine.Quit();
}
