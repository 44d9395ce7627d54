using Veldroon.Game.Flow.Checks;
using Veldroon.Platform.Core;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Services;

namespace Veldroon.Game.Tests.Flow.Checks;

/// <summary>
/// A small level written for one rule: ground rows (the map's top-left corner at (−2, 9), so row 9's top
/// is y = 0), a hero of his own numbers at x = 0, the level flow with the finish at
/// <see cref="FinishX"/>, and the objects under test. The hero runs 5 units a second and jumps at 10
/// under gravity scale 2: about 2.55 high, 1.02 s in the air, 5.1 along, his box 0.5 × 1.2, whatever
/// the shipped hero's numbers are.
/// </summary>
internal static class LevelFixture
{
    public const float FinishX = 24f;

    /// <summary>Flat ground from x = −2 to 28, a wall at each end.</summary>
    public static readonly string[] Flat =
    [
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##..............................##",
        "##################################",
        "##################################",
        "##################################",
    ];

    private const string Motion = "\"hiz\": 5, \"ziplamaGucu\": 10";

    /// <summary>The level as the rules see it.</summary>
    public static CheckedLevel Read(string objects, string[]? rows = null, string info = "{}", int number = 7) =>
        TryRead(objects, rows, info, number, out var problem) ?? throw new InvalidOperationException(problem ?? "the fixture has no finish");

    /// <summary>
    /// The level, or null with the reason the rules cannot read it; the hero's <c>PlayerHareket</c>
    /// fields, the finish and more overrides of the level flow may be given.
    /// </summary>
    public static CheckedLevel? TryRead(string objects, string[]? rows, string info, int number, out string? problem, string motion = Motion, float finishX = FinishX, string flow = "")
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("veldroon-level-").FullName, "fixture.json");
        try
        {
            File.WriteAllText(path, Scene(objects, rows ?? Flat, info, motion, finishX, flow));
            using var host = GameHost.Create(new HostOptions { Headless = true }, VeldroonGame.Description, store: ProgressStore.InMemory(), log: DebugLog.InMemory());
            var scene = new Scene("fixture");
            var steps = host.Engine.Scenes.Builder!.Build(new SceneEntry(-1, "fixture", path), scene);
            while (steps.MoveNext()) { }
            return LevelReading.Read(scene, path, "fixture.json", number, out problem);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>The faults one rule finds in the level, as the check's lines without the file: "subject: rule: problem".</summary>
    public static List<string> Faults(ILevelCheck check, string objects, string[]? rows = null, string info = "{}") =>
        [.. check.Check(Read(objects, rows, info)).Select(fault => $"{fault.Subject}: {fault.Check}: {fault.Problem}")];

    /// <summary>No fault when <paramref name="fault"/> is null, else one that starts with it.</summary>
    public static void AssertFault(string? fault, List<string> faults)
    {
        if (fault is null)
        {
            Assert.Empty(faults);
            return;
        }
        var found = Assert.Single(faults);
        Assert.True(found.StartsWith(fault, StringComparison.Ordinal), $"expected a fault starting \"{fault}\", found \"{found}\"");
    }

    /// <summary>One object from a template at a position, named, with optional overrides (JSON).</summary>
    public static string Place(string template, string name, float x, float y, string extra = "") =>
        FormattableString.Invariant($$"""{ "template": "templates/{{template}}.json", "name": "{{name}}", "position": [{{x}}, {{y}}]{{(extra.Length > 0 ? ", " + extra : "")}} }""");

    private static string Scene(string objects, string[] rows, string info, string motion, float finishX, string flow) => FormattableString.Invariant($$"""
        { "info": {{info}}, "objects": [
          { "name": "Ground", "tag": "Ground", "layer": "Ground", "position": [-2, 9], "components": [
            { "type": "TileMap", "Tiles": "sprites/ground.txt", "Rows": [{{string.Join(", ", rows.Select(row => $"\"{row}\""))}}] } ] },
          { "template": "templates/hero_kit.json", "overrides": { "Player": { "position": [0, 0.62], "components": {
            "PlayerHareket": { {{motion}} }, "PhysicsBody": { "GravityScale": 2 }, "BoxCollider": { "Size": [0.5, 1.2] } } } } },
          { "template": "templates/flow/level-flow.json", "overrides": { "FinishGate": { "position": [{{finishX}}, 0] }{{(flow.Length > 0 ? ", " + flow : "")}} } }{{(objects.Length > 0 ? ",\n" + objects : "")}}
        ] }
        """);
}
