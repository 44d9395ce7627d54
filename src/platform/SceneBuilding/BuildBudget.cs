using System.Globalization;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>
/// What one scene file, or one shared template, may make as it is built: template copies and objects
/// in all, counted through every template inside another. A file past a limit, hostile or mistaken, is
/// refused with a content error before it takes the machine's memory: templates nested forty deep with
/// two copies each would make a trillion objects. The limits lie far beyond any level of the game
/// (docs/making-a-level.md lists them).
/// </summary>
internal sealed class BuildBudget(string file)
{
    public const int MaxTemplateCopies = 10_000;
    public const int MaxObjects = 100_000;

    private int _copies;
    private int _objects;

    public void AddCopy(Location at)
    {
        if (++_copies > MaxTemplateCopies)
            throw at.Error($"{ContentText.Quote(file)} makes more than {Count(MaxTemplateCopies)} template copies, counting those inside other templates; that is the most one file may make");
    }

    public void AddObject(Location at)
    {
        if (++_objects > MaxObjects)
            throw at.Error($"{ContentText.Quote(file)} makes more than {Count(MaxObjects)} objects, counting those of every template copy; that is the most one file may make");
    }

    private static string Count(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
