namespace Veldroon.Platform.PlayerLevels;

/// <summary>
/// One level the player made: its scene file in the data folder's "levels" folder and, beside it
/// under the same name, the input script that finishes it. Only <see cref="MadeLevels"/> makes
/// these, from the files it finds or writes, so a made level always names a file in that folder.
/// </summary>
public sealed class MadeLevel
{
    internal MadeLevel(string name, string scenePath)
    {
        Name = name;
        ScenePath = scenePath;
    }

    /// <summary>The file name without its extension, as "my-level-2".</summary>
    public string Name { get; }

    public string ScenePath { get; }

    public string ScriptPath => Path.ChangeExtension(ScenePath, MadeLevels.ScriptExtension);

    public bool HasScript => File.Exists(ScriptPath);

    public override string ToString() => Name;
}
