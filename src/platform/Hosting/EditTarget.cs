namespace Veldroon.Platform.Hosting;

/// <summary>
/// What the level editor opens (<c>--edit</c>, and the title's list of the player's own levels): a
/// level of the game by its number, a scene file, or a new level of a world. The game checks the
/// number and the world when it opens them; the command line refuses only what cannot be one.
/// </summary>
public abstract record EditTarget
{
    private EditTarget() { }

    /// <summary>A level of the build list, by its number from 1.</summary>
    public sealed record ShippedLevel(int Level) : EditTarget;

    /// <summary>A scene file anywhere: one of the player's own levels, or a file of a level maker.</summary>
    public sealed record SceneFile(string Path) : EditTarget;

    /// <summary>A level not made yet, in the look of a world, named as the player typed it (lower case).</summary>
    public sealed record NewLevel(string World) : EditTarget;
}
