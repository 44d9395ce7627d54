using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// A marker that level-select art may carry next to a lock. It has no fields and no operations, and
/// changes nothing wherever it is attached; the locks themselves are set by <see cref="LevelButton"/>.
/// </summary>
public sealed class KilitAyarlayici : Behaviour
{
}
