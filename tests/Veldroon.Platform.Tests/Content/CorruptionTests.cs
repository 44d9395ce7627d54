/*
 * Damages fixture files at random and loads the result, once at the level of bytes and once at the
 * level of the JSON tree. A round picks a file, damages a fresh copy of its fixture text, puts it
 * into the sandbox, reads the build list and builds the level scene, then restores the sandbox
 * file. Byte damage mostly tries the parser, while tree damage yields well-formed JSON that
 * reaches the checks behind it. Rounds share one sandbox, so the restoring step is what keeps them
 * independent.
 */
using System.Text;
using System.Text.Json.Nodes;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Tests.Content;

/// <summary>
/// Random damage to valid files, seeded so every run tries the same cases: whatever the damage,
/// loading either succeeds or throws a content error, never anything else.
/// </summary>
public class CorruptionTests : IDisposable
{
    /// <summary>
    /// Files that the load in LoadExpectingOnlyContentErrors reads; damage to a file it does not
    /// reach would test nothing.
    /// </summary>
    private static readonly string[] Files = ["scenes/level.json", "templates/walker.json", "build.json"];

    /// <summary>
    /// Values that are legal JSON but likely to be wrong where they land: 2147483648 is one more
    /// than an int can hold, 1e300 is too large for a float, and the texts include reference paths,
    /// file names and type names that are valid somewhere else.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        null, true, 0, -1, 2147483648L, 1e300, 0.5, "", "x", "/", "./", "..", "../..", "#1", "\u0001", "\ud83d\ude00",
        "templates/walker.json", "templates/knife.json", "sprites/dot.txt", "scenes/level.json", "hero", "Tuning", "Links", "left",
    ];

    /// <summary>
    /// Characters with a meaning in JSON, so that a swap often changes the structure. The text is a
    /// plain set: 0-9 is three characters and not a range, and the escaped backslash is followed by
    /// the letter n.
    /// </summary>
    private const string DamageCharacters = "{}[]\",:0-9e.\\ntu/";

    private readonly ContentSandbox _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Damaged_bytes_give_content_errors_only()
    {
        // The fixed seed makes a reported round number repeatable. Adding or reordering calls on
        // random changes the cases that follow.
        var random = new Random(1234);
        for (var round = 0; round < 1500; round++)
        {
            var file = Files[random.Next(Files.Length)];
            // Reads the fixture and not the sandbox copy, so damage does not pile up from round to
            // round.
            var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", file)).ToList();
            // The upper bound is exclusive: one to three damages.
            var damage = random.Next(1, 4);
            for (var d = 0; d < damage; d++) DamageBytes(bytes, random);
            LoadExpectingOnlyContentErrors(file, [.. bytes], round);
        }
    }

    [Fact]
    public void Damaged_structure_gives_content_errors_only()
    {
        var random = new Random(5678);
        for (var round = 0; round < 1500; round++)
        {
            var file = Files[random.Next(Files.Length)];
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", file));
            // JsonNode.Parse rejects comments by default, so they are skipped, and the rewritten
            // file no longer has them.
            var root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            var damage = random.Next(1, 3);
            for (var d = 0; d < damage; d++) DamageStructure(root, random);
            LoadExpectingOnlyContentErrors(file, Encoding.UTF8.GetBytes(root.ToJsonString()), round);
        }
    }

    private void LoadExpectingOnlyContentErrors(string file, byte[] damaged, int round)
    {
        var original = File.ReadAllBytes(_content.PathOf(file));
        File.WriteAllBytes(_content.PathOf(file), damaged);
        try
        {
            // A new loader each round, so nothing cached from an earlier round can hide the
            // damage.
            var loader = _content.Loader();
            // Loading the scene does not read build.json, so the list is loaded explicitly. If it
            // throws, the scene is not built in this round.
            Veldroon.Platform.SceneBuilding.BuildList.Load(loader.Folder);
            _content.Build("scenes/level.json", loader);
        }
        catch (ContentError error)
        {
            // An accepted outcome, provided that damaged bytes quoted in the message are escaped.
            // A failure here is not caught by the next clause, since sibling catch clauses do not
            // cover each other.
            Assert.DoesNotContain(error.Message, char.IsControl);
        }
        catch (Exception other)
        {
            Assert.Fail($"round {round}, {file}: {other}\n--- damaged file ---\n{Encoding.UTF8.GetString(damaged)}");
        }
        finally
        {
            File.WriteAllBytes(_content.PathOf(file), original);
        }
    }

    private static void DamageBytes(List<byte> bytes, Random random)
    {
        // May equal Count, which lets insertions append at the end.
        var at = random.Next(bytes.Count + 1);
        switch (random.Next(5))
        {
            // When at equals Count there is nothing to remove or overwrite, so cases 0 and 2 fall
            // to the default, which then removes zero bytes.
            case 0 when at < bytes.Count:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 12)));
                break;
            case 1:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            case 2 when at < bytes.Count:
                bytes[at] = (byte)DamageCharacters[random.Next(DamageCharacters.Length)];
                break;
            case 3:
                // Holds for an empty list too: Next(0) gives 0 and the copied range has length 0.
                var from = random.Next(bytes.Count);
                bytes.InsertRange(at, bytes.GetRange(from, Math.Min(bytes.Count - from, random.Next(1, 40))));
                break;
            default:
                // Cuts the file off at the chosen place, down to an empty file when that place is
                // 0.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
        }
    }

    /// <summary>Replaces, removes or duplicates a random value anywhere in the tree.</summary>
    private static void DamageStructure(JsonNode root, Random random)
    {
        // Collected anew for each damage, because the one before may have removed or added nodes.
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var victim = nodes[random.Next(nodes.Count)];
        var parent = victim.Parent;
        // The root has no parent to replace it in, so drawing it leaves the tree as it is.
        if (parent is null) return;
        // Clones are required because a JsonNode can have one parent at most. A null from
        // Replacements stays null and is written as JSON null; the last arm may copy a whole
        // branch, even one that contains the victim.
        var replacement = random.Next(4) switch
        {
            0 => Replacements[random.Next(Replacements.Length)]?.DeepClone(),
            1 => new JsonArray(),
            2 => new JsonObject(),
            _ => nodes[random.Next(nodes.Count)].DeepClone(),
        };
        switch (parent)
        {
            case JsonObject obj:
                var key = victim.GetPropertyName();
                // One time in five the value is removed and the replacement goes unused.
                if (random.Next(5) == 0) obj.Remove(key);
                else obj[key] = replacement;
                break;
            case JsonArray array:
                var index = victim.GetElementIndex();
                if (random.Next(5) == 0) array.RemoveAt(index);
                else array[index] = replacement;
                break;
        }
    }

    /// <summary>
    /// Lists a node before its children. JSON nulls are left out, as they are represented by a null
    /// reference with no parent to ask for.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject obj)
            foreach (var (_, value) in obj) { if (value is not null) Collect(value, into); }
        else if (node is JsonArray array)
            foreach (var value in array) { if (value is not null) Collect(value, into); }
    }
}
