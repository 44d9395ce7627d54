/*
 * Checks how the hero's parts and references are enforced. The two loading tests write a small
 * scene file into a temporary folder, load it with LoadNow and delete the folder in a finally
 * block. A missing part makes LoadNow return false and fill LastError, while unset labels make it
 * throw ContentError. The third test needs no file: it clears two references on a hero already in
 * play and calls his methods directly.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Player;

/// <summary>A hero object that lacks a part PlayerHareket drives every frame fails to load with a content error.</summary>
public class PlayerLayoutTests
{
    private const string Body = """{ "type": "PhysicsBody" }""";
    private const string Box = """{ "type": "BoxCollider", "Size": [0.5, 1] }""";
    private const string Audio = """{ "type": "AudioSource" }""";
    private const string Visual = """{ "name": "Body", "active": false, "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "Controller": "animations/logo.json" } ] }""";

    /// <summary>
    /// Each row leaves out one part and supplies the others, so the problem text names the part
    /// that is missing. In the last row the child exists but carries no Animator.
    /// </summary>
    [Theory]
    [InlineData(Box + "," + Audio, Visual, "needs a PhysicsBody")]
    [InlineData(Body + "," + Audio, Visual, "needs a collider")]
    [InlineData(Body + "," + Box, Visual, "needs an AudioSource")]
    [InlineData(Body + "," + Box + "," + Audio, """{ "name": "Body" }""", "needs an Animator on it or a child")]
    public void A_hero_without_a_part_it_drives_is_a_content_error_at_its_component(string components, string child, string problem)
    {
        using var game = new GameFixture();
        var folder = Directory.CreateTempSubdirectory("veldroon-hero-");
        try
        {
            var file = Path.Combine(folder.FullName, "hero.json");
            File.WriteAllText(file, $$"""
                { "objects": [ { "name": "Player", "components": [ {{components}}, { "type": "PlayerHareket" } ], "children": [ {{child}} ] } ] }
                """);

            Assert.False(game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)));

            var error = game.Engine.Scenes.LastError!;
            // PlayerHareket comes after the listed components, so its index equals the number of
            // "type" keys in them: Body and Box split into 3 pieces, and 3 - 1 gives
            // components[2].
            Assert.EndsWith("].components[" + (components.Split("\"type\"").Length - 1) + "]", error.Location);
            Assert.Contains(problem, error.Problem);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_hero_whose_counter_labels_are_left_unset_is_a_content_error_as_he_starts()
    {
        using var game = new GameFixture();
        var folder = Directory.CreateTempSubdirectory("veldroon-hero-");
        try
        {
            var file = Path.Combine(folder.FullName, "hero.json");
            File.WriteAllText(file, """{ "objects": [ { "template": "templates/hero.json" } ] }""");

            var error = Assert.Throws<ContentError>(() => game.Engine.Scenes.LoadNow(SceneManager.EntryForFile(file)));

            Assert.Equal((file, "Player"), (error.File, error.Location));
            Assert.StartsWith("PlayerHareket leaves altinText, bicakText, canText unset", error.Problem);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_hero_placed_without_a_game_over_panel_or_rum_indicator_still_dies_and_drinks_rum()
    {
        using var stage = new HeroStage().Begin();
        stage.Hero.GameOver = null;
        stage.Hero.RomResim = null;
        var (hiz, ziplamaGucu) = (stage.Hero.hiz, stage.Hero.ziplamaGucu);

        stage.Hero.RomAktif();
        Assert.Equal((hiz + 0.5f, ziplamaGucu + 1f), (stage.Hero.hiz, stage.Hero.ziplamaGucu));
        // The extra 0.1 s carries the run past the end of the rum, when both values must be back
        // exactly where they began.
        stage.Game.RunSeconds(stage.Hero.romSuresi + 0.1f);
        Assert.Equal((hiz, ziplamaGucu), (stage.Hero.hiz, stage.Hero.ziplamaGucu));
        // Death comes last because it leaves TimeScale at 0; the rum has to run out while time
        // still moves.
        stage.Hero.olum();

        Assert.False(stage.Hero.canli);
        Assert.Equal(0f, stage.Game.Engine.Time.TimeScale);
    }
}
