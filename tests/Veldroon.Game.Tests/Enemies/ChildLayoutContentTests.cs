using System.Text.Json;
using System.Text.Json.Nodes;
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Hosting;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>
/// The behaviours of every enemy family and of the chests reach their parts by child index, so a
/// template whose children are reordered is refused by the content check, naming the file, the
/// object, the child expected and where it went, rather than building an enemy that quietly does nothing.
/// </summary>
public class ChildLayoutContentTests
{
    public static TheoryData<string, int[], int, int, string> Swaps() => new()
    {
        // The walker body's children: the beetle's front zone where its defence should be.
        { "templates/enemies/beetle.json", [0], 0, 2,
            "templates/enemies/beetle.json: $.components[1]: BocekHareket on 'Bocek' needs child 0 of 'Bocek/Body' to be the front zone, carrying BocekAttackSol, but child 0 is 'Defence'; 'ZoneFront' (child 2) carries BocekAttackSol" },
        { "templates/enemies/crab.json", [0], 1, 2,
            "YengecHareket on 'Yengec' needs child 1 of 'Yengec/Body' to be the defence, carrying YengecDefans, but child 1 is 'Box'; 'Defence' (child 2) carries YengecDefans" },
        // The flyer's root: the feathers in the body's place.
        { "templates/enemies/crow.json", [], 0, 1,
            "KargaHareket on 'Karga' needs child 0 of 'Karga' to be the flyer body, carrying Animator, but child 0 is 'Feathers'; 'Body' (child 1) carries Animator" },
        // The shooter body's children: the solid box before the defence.
        { "templates/shooters/okcu.json", [0], 1, 2,
            "OkcuAttack on 'Okcu/Body/FirePoint' needs child 1 of 'Okcu/Body' to be the defence, carrying ShooterDefence, but child 1 is 'Box'; 'Defence' (child 2) carries ShooterDefence" },
        // The chest's own children: the strike before the spawner.
        { "templates/pickups/rum-chest.json", [], 1, 2,
            "Sandik on 'RumChest' needs child 1 of 'RumChest' to be the spawner, carrying Uretici, but child 1 is 'Strike'; 'Spawner' (child 2) carries Uretici" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_template_with_two_children_swapped_fails_the_check_naming_both(string template, int[] under, int first, int second, string expected)
    {
        using var content = ContentCopy.Create();
        SwapChildren(Path.Combine(content.Root, template), under, first, second);

        var (code, output) = content.Check();

        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        Assert.Contains(expected, output);
    }

    /// <summary>Swaps two children of the object reached from the template's top by the child indices <paramref name="under"/>.</summary>
    private static void SwapChildren(string file, int[] under, int first, int second)
    {
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var holder = under.Aggregate(root, (node, index) => node["children"]![index]!);
        var children = holder["children"]!.AsArray();
        var a = children[first]!.DeepClone();
        var b = children[second]!.DeepClone();
        children[first] = b;
        children[second] = a;
        File.WriteAllText(file, root.ToJsonString());
    }
}
