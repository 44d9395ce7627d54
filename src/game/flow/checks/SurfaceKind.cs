namespace Veldroon.Game.Flow.Checks;

/// <summary>What a surface the hero can stand on is made of.</summary>
public enum SurfaceKind
{
    /// <summary>The top of a tile map's solid cells.</summary>
    Ground,
    /// <summary>The top of a solid block: a chest, a brick, a bump block.</summary>
    Block,
    /// <summary>A still plank.</summary>
    Plank,
    /// <summary>A moving platform at one end of its path, or along a level path.</summary>
    Platform,
    /// <summary>A jump pad on the ground: it throws the hero higher.</summary>
    Pad,
    /// <summary>The top of a swim zone: the hero swims anywhere below it.</summary>
    Water,
}
