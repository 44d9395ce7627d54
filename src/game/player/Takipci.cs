using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Player;

/// <summary>
/// The level's camera: follows the hero's x at once, with no smoothing, and never moves vertically.
/// While the hero is left of the start point the camera keeps where it was.
/// </summary>
public sealed class Takipci : Behaviour
{
    private SceneObject? player;
    public SceneObject? StartPoint;

    protected override void Start() => player = Find(Names.Player);

    protected override void Update()
    {
        if (player is null || StartPoint is null) return;
        var x = player.Transform.Position.X;
        if (x < StartPoint.Transform.Position.X) return;
        var camera = Transform.Position;
        Transform.Position = new Vector3(x, camera.Y, camera.Z);
    }
}
