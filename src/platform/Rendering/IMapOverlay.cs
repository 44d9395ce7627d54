using Veldroon.Platform.Core;

namespace Veldroon.Platform.Rendering;

/// <summary>
/// What a game draws over the picture of a whole scene (<c>veldroon --map</c>): the marks only it
/// knows the meaning of, such as the reach of its hazards, drawn with the painter in world units.
/// The scene has been built and created, and no frame has run.
/// </summary>
public interface IMapOverlay
{
    void Draw(Scene scene, MapPainter painter);
}
