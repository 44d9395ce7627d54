using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Traps;

/// <summary>An ant that crawls towards its own negative x at 0.05 units per second of game time, for ever.</summary>
public sealed class Karainci : Behaviour
{
    private const float Speed = 0.05f;

    protected override void Update() => Transform.Translate(new Vector3(-Speed * Time.DeltaTime, 0f, 0f));
}
