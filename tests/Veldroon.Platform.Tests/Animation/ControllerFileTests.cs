/*
 * Checks how a controller's JSON becomes an AnimatorController and how its faults are reported.
 * Checking happens in two stages: what the text alone can show is refused while it is read, and
 * cues that name children, colliders or operations are refused when the animator binds to its
 * object. The fixture supplies the one sprite sheet that exists, "sprites/test.txt" with frames 0
 * to 7, and a ContentError for any other path. Controller assembles the JSON, so that a case
 * spells out just the section it is about.
 */
using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Animation;

public class ControllerFileTests
{
    /// <summary>
    /// Loops, since it does not say otherwise, and lasts 0.1 second: one frame at 10 a second.
    /// Several fault cases depend on both facts.
    /// </summary>
    private const string Still = """{ "sprite": "sprites/test.txt", "frames": [0], "fps": 10 }""";
    /// <summary>
    /// Two frames played once, lasting 0.2 second.
    /// </summary>
    private const string Once = """{ "sprite": "sprites/test.txt", "frames": [0, 1], "fps": 10, "loop": false }""";

    /// <summary>
    /// xUnit creates the test class anew for each case, so no engine or sheet state carries over
    /// between them.
    /// </summary>
    private readonly AnimationFixture _fixture = new();

    /// <summary>
    /// Each argument is the raw JSON of one section, and the defaults form a valid controller with
    /// a looping state A and a state B that plays once. In these $$ strings a double brace inserts
    /// a value and a single one is literal. A case that replaces the clips with "still" alone must
    /// replace the states too, or B would name a missing clip and add a second fault.
    /// </summary>
    private static string Controller(string parameters = "{}", string clips = $$"""{ "still": {{Still}}, "once": {{Once}} }""",
        string states = """{ "A": "still", "B": "once" }""", string transitions = "[]") =>
        $$"""{ "parameters": {{parameters}}, "clips": {{clips}}, "states": {{states}}, "transitions": {{transitions}} }""";

    /// <summary>
    /// Each row gives the JSON, the expected location and a fragment of the problem. An unknown key
    /// is located at its own path, a missing one at the object that lacks it. The key at time 0.1
    /// fails because the looping clip is exactly 0.1 second long and its end is excluded. The
    /// exitTime row fails because A plays that looping clip. For the missing sheet, the location is
    /// the clip's sprite setting, and the error from the lookup is quoted within the problem text.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "clips": {}, "states": {}, "transition": [] }""", "$.transition", "(did you mean \"transitions\"?)" },
        { """{ "states": {} }""", "$", "\"clips\" is missing" },
        { Controller(parameters: """{ "canli": "boolean" }"""), "$.parameters.canli", "not \"boolean\"" },
        { Controller(parameters: """{ "canli": { "type": "bool", "default": 1 } }"""), "$.parameters.canli.default", "true or false" },
        { Controller(parameters: """{ "Fire": { "type": "trigger", "default": true } }"""), "$.parameters.Fire.default", "no default" },
        { Controller(clips: """{ "still": { "sprite": "sprites/other.txt", "frames": [0], "fps": 10 } }""", states: """{ "A": "still" }"""),
            "$.clips.still.sprite", "sprites/other.txt: file: does not exist" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": ["f9"], "fps": 10 } }""", states: """{ "A": "still" }"""),
            "$.clips.still.frames[0]", "no frame \"f9\"" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [0, 8], "fps": 10 } }""", states: """{ "A": "still" }"""),
            "$.clips.still.frames[1]", "frames 0 to 7, not 8" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [], "fps": 10 } }""", states: """{ "A": "still" }"""),
            "$.clips.still.frames", "at least one frame" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 0 } }""", states: """{ "A": "still" }"""),
            "$.clips.still.fps", "above 0" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 10, "keys": [ { "time": 0.1, "object": "Sword", "active": true } ] } }""", states: """{ "A": "still" }"""),
            "$.clips.still.keys[0].time", "not including the end of a looping clip" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 10, "keys": [ { "time": 0, "object": "Sword", "enabled": true } ] } }""", states: """{ "A": "still" }"""),
            "$.clips.still.keys[0]", "\"active\" is missing" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 10, "keys": [ { "time": 0, "active": true } ] } }""", states: """{ "A": "still" }"""),
            "$.clips.still.keys[0]", "either a child \"object\"" },
        { Controller(clips: """{ "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 10, "events": [ { "time": 0, "cal": "Vur" } ] } }""", states: """{ "A": "still" }"""),
            "$.clips.still.events[0].cal", "did you mean \"call\"?" },
        { Controller(states: """{ "A": "stil" }"""), "$.states.A", "no clip \"stil\" (did you mean \"still\"?)" },
        { Controller(states: "{}"), "$.states", "at least one state" },
        { Controller(transitions: """[ { "from": "A", "to": "C" } ]"""), "$.transitions[0].to", "no state \"C\"" },
        { Controller(transitions: """[ { "from": "any", "to": "B" } ]"""), "$.transitions[0]", "needs a condition" },
        { Controller(transitions: """[ { "from": "A", "to": "B", "exitTime": true } ]"""), "$.transitions[0].exitTime", "looping clip" },
        { Controller(transitions: """[ { "from": "A", "to": "B", "when": { "kosuyr": true } } ]""", parameters: """{ "kosuyor": "bool" }"""),
            "$.transitions[0].when.kosuyr", "(did you mean \"kosuyor\"?)" },
        { Controller(transitions: """[ { "from": "A", "to": "B", "when": { "hp": "low" } } ]""", parameters: """{ "hp": "int" }"""),
            "$.transitions[0].when.hp", "a whole number or an object" },
        { Controller(transitions: """[ { "from": "A", "to": "B", "when": { "hp": { "atLeast": 2 } } } ]""", parameters: """{ "hp": "int" }"""),
            "$.transitions[0].when.hp.atLeast", "a comparison has no key" },
        { Controller(transitions: """[ { "from": "A", "to": "B", "when": { "Fire": false } } ]""", parameters: """{ "Fire": "trigger" }"""),
            "$.transitions[0].when.Fire", "true (the trigger is set)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_controller_is_reported_with_its_file_and_path(string json, string path, string problem)
    {
        var error = Assert.Throws<ContentError>(() => _fixture.Controller(json));

        Assert.Equal(AnimationFixture.File, error.File);
        Assert.Equal(path, error.Location);
        // A fragment is compared, so the rest of the wording may change freely, but the "did you
        // mean" suggestions are part of what is checked.
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_syntax_error_names_the_line()
    {
        // The third line has "states" followed by a closing brace where a colon must come. Text
        // that does not parse has no path to point to, so the location is a line.
        var error = Assert.Throws<ContentError>(() => _fixture.Controller("{\n  \"clips\": {\n  \"states\" }"));

        Assert.Equal(AnimationFixture.File, error.File);
        Assert.StartsWith("line 3", error.Location);
    }

    [Fact]
    public void Conditions_and_defaults_are_read_as_written()
    {
        var controller = _fixture.Controller(Controller(
            parameters: """{ "canli": { "type": "bool", "default": true }, "hp": { "type": "int", "default": 3 }, "Fire": "trigger" }""",
            transitions: """[ { "from": "A", "to": "B", "when": { "canli": false, "hp": { "greater": 0, "less": 3 }, "Fire": true } } ]"""));

        // Defaults are held as whole numbers whatever the type: true becomes 1, the int stays 3,
        // and a trigger starts unset at 0.
        Assert.Equal([1, 3, 0], controller.Parameters.Select(p => p.DefaultValue));
        // Transitions are grouped by the index of their source state, in the order written, so A
        // is 0 and B is 1.
        var transition = Assert.Single(controller.TransitionsFrom[0]);
        // The first number is the parameter's index in the order declared: canli 0, hp 1, Fire 2.
        // The hp object holds two comparisons and so gives two conditions, together meaning above
        // 0 and below 3.
        Assert.Equal(
            [new TransitionCondition(0, ConditionMode.BoolEquals, 0), new TransitionCondition(1, ConditionMode.IntGreater, 0),
             new TransitionCondition(1, ConditionMode.IntLess, 3), new TransitionCondition(2, ConditionMode.TriggerSet, 1)],
            transition.Conditions);
        Assert.Empty(controller.TransitionsFrom[1]);
        Assert.Empty(controller.AnyStateTransitions);
    }

    /// <summary>
    /// Every cue here is well formed, so reading accepts it; what fails is finding its target on
    /// the object. The list argument says whether it goes under "keys" or "events".
    /// </summary>
    [Theory]
    [InlineData("""{ "time": 0, "colliders": "Sward", "enabled": true }""", "keys", "no child at 'Sward'")]
    [InlineData("""{ "time": 0, "colliders": "Plain", "enabled": true }""", "keys", "'Body/Plain' has no collider")]
    [InlineData("""{ "time": 0, "call": "KilicVurr" }""", "events", "public operation 'KilicVurr'")]
    public void A_cue_that_does_not_fit_the_object_is_reported_when_the_animator_first_runs(string cue, string list, string problem)
    {
        // The controller is set before the children and the listener are added, which works
        // because targets are looked up at Bind. Parameters and transitions are left out, as both
        // are optional.
        var (body, animator, _) = _fixture.Body($$"""
        {
          "clips": { "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 10, "{{list}}": [ {{cue}} ] } },
          "states": { "A": "still" }
        }
        """);
        // These make each case a near miss: "Sword" exists but "Sward" does not, "Plain" exists
        // without a collider, and the listener has KilicVur but not KilicVurr.
        new SceneObject("Sword", body).AddComponent<BoxCollider>();
        new SceneObject("Plain", body);
        body.AddComponent<StrikeListener>();

        // Bind is called directly, so the object needs neither a place in a scene nor a frame to
        // run.
        var error = Assert.Throws<ContentError>(animator.Bind);

        Assert.Equal(AnimationFixture.File, error.File);
        Assert.Equal($"$.clips.still.{list}[0]", error.Location);
        Assert.Contains(problem, error.Problem);
    }
}
