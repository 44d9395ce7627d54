using Veldroon.Game.Flow.Checks;
using Veldroon.Game.Mechanics;
using Veldroon.Game.Player;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Flow;

/// <summary>
/// For the content check: every build index up to the last level the level select offers has a
/// scene, and what makes a scene of the build list a playable level. Each level is built
/// without running and must have a start point, a finish gate whose finish screen leads on to the
/// next level (the last one back to the level select), the deadly fall zone under its ground, and
/// ground and finish gate within the camera's fixed height. Faults name the scene file. Every level
/// that has a hero and a finish is then held to the rules of <see cref="LevelRules"/>.
/// </summary>
public static class LevelChecks
{
    private const string LoadLevel = nameof(LevelControl.LoadLevel);
    private const float HeroHeight = 1.3f;
    private static readonly string[] HomeLoads = [nameof(LevelYenile.LoadHomeLevel), nameof(LevelYenile.LevellerSahnesiniYukle)];

    public static IReadOnlyList<ContentError> Run(GameHost host)
    {
        var inspection = Inspect(host);
        return [.. inspection.Errors, .. inspection.Faults.Select(fault => fault.ToError())];
    }

    /// <summary>The measures of every level that can be read, as a table (<see cref="MeasureTable"/>).</summary>
    public static void Measure(GameHost host, TextWriter output) => MeasureTable.Write(Inspect(host).Levels, output);

    /// <summary>
    /// What every level needs to run (errors), and, for each level that has it, the rules of
    /// <see cref="LevelRules"/> (faults) over the levels as read (for the measures).
    /// </summary>
    public static LevelInspection Inspect(GameHost host)
    {
        var errors = new List<ContentError>();
        var read = new List<CheckedLevel>();
        var scenes = host.Engine.Scenes;
        if (scenes.Builder is null) return new LevelInspection(errors, [], read);
        var levels = scenes.BuildList.Where(e => LevelIndex.IsLevel(e.BuildIndex)).ToList();
        // The last level is the last one the level select offers, not the last one built so far.
        var offered = UnbuiltLevels.Offered(host.Engine);
        var last = offered is null ? levels.Select(e => e.BuildIndex).DefaultIfEmpty(0).Max() : LevelIndex.BuildIndexOf(offered.TotalLevel);
        var world = scenes.FindEntry(SceneNames.World)?.BuildIndex;
        // Every scene the game can reach: the logo, the title, the level select and each level offered.
        for (var index = 0; index <= last; index++)
            if (!scenes.Exists(index))
                errors.Add(new ContentError(BuildList.FileName, $"index {index}", LevelIndex.IsLevel(index)
                    ? $"no scene for level {LevelIndex.LevelOf(index)}, which the level select offers"
                    : "no scene; build indices 0 to 2 hold the logo, the title and the level select"));
        foreach (var entry in levels)
        {
            var fullPath = Path.GetFullPath(entry.File);
            var file = host.Content.Describe(fullPath);
            try
            {
                var scene = new Scene(entry.Name, entry.BuildIndex);
                var steps = scenes.Builder.Build(entry, scene);
                while (steps.MoveNext()) { }
                var next = entry.BuildIndex == last ? world : entry.BuildIndex + 1;
                foreach (var problem in Problems(scene, next, entry.BuildIndex == last))
                    errors.Add(new ContentError(file, "level", problem));
                if (LevelReading.Read(scene, fullPath, file, LevelIndex.LevelOf(entry.BuildIndex), out var unread) is { } level) read.Add(level);
                else if (unread is not null) errors.Add(new ContentError(file, "level", unread));
            }
            catch (ContentError error)
            {
                errors.Add(error);
            }
        }
        return new LevelInspection(errors, LevelRules.Judge(read), read);
    }

    private static IEnumerable<string> Problems(Scene scene, int? next, bool isLast)
    {
        if (SceneParts.Find<StartPointPlayer>(scene) is null) yield return "no start point (an object with StartPointPlayer, brought by templates/hero_kit.json)";

        var zone = SceneParts.Find<FallZone>(scene);
        if (zone is null || zone.Object.GetComponent<BoxCollider>() is not { IsTrigger: true } || zone.Object.GetComponent<SuOlum>() is null)
            yield return "no deadly fall zone (an object with FallZone, SuOlum and a trigger BoxCollider, brought by templates/flow/level-flow.json)";

        var finish = SceneParts.Find<Finish>(scene);
        if (finish is null)
        {
            yield return "no finish gate (an object with Finish, brought by templates/flow/level-flow.json)";
        }
        else if (FinishProblem(finish, next, isLast) is { } problem)
        {
            yield return problem;
        }

        if (SceneParts.Find<Camera>(scene) is { } camera)
        {
            var view = camera.View;
            var top = view.Centre.Y + view.HalfExtent.Y;
            var bottom = view.Centre.Y - view.HalfExtent.Y;
            foreach (var map in SceneParts.FindAll<TileMap>(scene))
                if (HighestFloor(map) is { } floor && floor > top - HeroHeight)
                    yield return $"the ground '{map.Object.Path}' has a floor at y = {floor:0.##}, where the hero would stand above the camera's view (top y = {top:0.##})";
            if (finish is not null && finish.Transform.Position.Y is var gate && (gate < bottom || gate > top))
                yield return $"the finish gate stands at y = {gate:0.##}, outside the camera's view (y = {bottom:0.##} to {top:0.##})";
        }
    }

    /// <summary>The finish screen must lead on, and every level load on it must be to the level after this one.</summary>
    private static string? FinishProblem(Finish finish, int? next, bool isLast)
    {
        if (finish.finishEkrani is null) return "the finish gate has no finish screen (finishEkrani)";
        var buttons = new List<UiButton>();
        finish.finishEkrani.GetComponentsInChildren(buttons, includeInactive: true);
        var leadsOn = false;
        foreach (var binding in buttons.SelectMany(b => b.OnClick))
        {
            if (binding.Method == LoadLevel && binding.Argument is { } index)
            {
                if (index != next)
                    return $"the finish screen loads build index {index}; the level after this one is {Describe(next, isLast)}";
                leadsOn = true;
            }
            else if (isLast && HomeLoads.Contains(binding.Method))
            {
                leadsOn = true;
            }
        }
        return leadsOn ? null : $"the finish screen has no button that loads {Describe(next, isLast)}";
    }

    private static string Describe(int? next, bool isLast) =>
        isLast ? $"the level select ({SceneNames.World}{(next is { } index ? $", build index {index}" : "")})" : $"build index {next}";

    /// <summary>
    /// The top of the highest solid cell with an open cell above it in the map. Cells of the map's top
    /// row are walls reaching on upwards, not floors.
    /// </summary>
    private static float? HighestFloor(TileMap map)
    {
        var grid = map.Grid;
        for (var row = 1; row < grid.Rows; row++)
            for (var column = 0; column < grid.Columns; column++)
                if (grid.IsSolid(column, row) && !grid.IsSolid(column, row - 1)) return map.Transform.Position.Y - row;
        return null;
    }
}
