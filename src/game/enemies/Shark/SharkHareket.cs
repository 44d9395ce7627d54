using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Shark;

/// <summary>The shark stays where it is placed; its speed is authored but nothing moves it.</summary>
public sealed class SharkHareket : Behaviour
{
    public float hiz = 0.2f;
}
