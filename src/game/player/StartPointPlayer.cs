using Veldroon.Platform.Core;

namespace Veldroon.Game.Player;

/// <summary>Marks where the hero began the level; the camera never scrolls left of it.</summary>
public sealed class StartPointPlayer : Behaviour
{
    public SceneObject? player;

    protected override void Start()
    {
        player = Find(Names.Player);
        if (player is not null) Transform.Position = player.Transform.Position;
    }
}
