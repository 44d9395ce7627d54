namespace Veldroon.Platform.Core;

/// <summary>One scene the game can load: its build index (−1 outside the build list), name and file.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, string File);

/// <summary>Builds a scene's objects into a scene that is not running yet, yielding the fraction done.</summary>
public interface ISceneBuilder
{
    IEnumerator<float> Build(SceneEntry entry, Scene target);
}
