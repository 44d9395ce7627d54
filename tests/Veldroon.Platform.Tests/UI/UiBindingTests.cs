/*
 * Checks how a UI binding finds the operation it calls, by tapping buttons and reading what was
 * called. The object called is the binding's Target or, with none given, the button's own object.
 * CallRecorder components write "name.operation" into the fixture's shared Calls list, so an
 * assertion shows which object was reached and in what order. Bindings that cannot be resolved are
 * checked through the engine log instead.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiBindingTests
{
    [Fact]
    public void Bindings_reach_operations_on_another_object_with_an_integer_argument()
    {
        var ui = new UiFixture();
        var control = ui.Engine.CreateObject("LevelControl");
        control.AddComponent(new CallRecorder { Calls = ui.Calls });
        var button = ui.AddButton("Level5", 10f, 10f);
        // This binding names no Component, so it resolves by method and argument alone; the
        // release binding below names its component as well.
        button.OnPress = [new UiBinding { Target = control, Method = nameof(CallRecorder.Load), Argument = 7 }];
        button.OnRelease = [new UiBinding { Target = control, Component = nameof(CallRecorder), Method = nameof(CallRecorder.Release) }];
        // AddButton binds the click to a recorder on the button itself. Emptying the list keeps
        // "Level5.click" out of the expected calls.
        button.OnClick = [];

        ui.Tap(15f, 15f);
        ui.Tap(15f, 15f);

        Assert.Equal(["LevelControl.load7", "LevelControl.release", "LevelControl.load7", "LevelControl.release"], ui.Calls);
    }

    [Fact]
    public void Clones_of_one_template_share_its_bindings_yet_each_calls_its_own_object()
    {
        var ui = new UiFixture();
        var template = new SceneObject("LevelButton");
        UiFixture.Place(template, 0f, 0f, 20f, 20f);
        template.AddComponent(new CallRecorder { Calls = ui.Calls });
        // With no Target, the binding must run on whichever clone holds the button, although both
        // clones come from this one template.
        template.AddComponent(new UiButton { OnClick = [new UiBinding { Method = nameof(CallRecorder.Click) }] });
        var first = ui.Engine.Instantiate(template, ui.Root.Transform);
        var second = ui.Engine.Instantiate(template, ui.Root.Transform);
        (first.Name, second.Name) = ("Level1", "Level2");
        // Moves the first clone to x 100 to 120, while the second stays at 0 to 20, so the taps at
        // 105 and 5 hit different clones.
        first.GetComponent<UiRect>()!.X = 100f;

        ui.Tap(105f, 5f);
        ui.Tap(5f, 5f);

        Assert.Equal(["Level1.click", "Level2.click"], ui.Calls);
    }

    [Fact]
    public void A_binding_aimed_inside_a_template_calls_into_each_clone()
    {
        var ui = new UiFixture();
        var card = new SceneObject("Card");
        card.AddComponent(new CallRecorder { Calls = ui.Calls });
        var close = new SceneObject("Close", card);
        UiFixture.Place(close, 0f, 0f, 20f, 20f);
        // The target is the template's own root. After cloning, the call must land on the clone,
        // which the name "ShownCard" proves; "Card.click" would mean the binding still pointed at
        // the template.
        close.AddComponent(new UiButton { OnClick = [new UiBinding { Target = card, Method = nameof(CallRecorder.Click) }] });

        ui.Engine.Instantiate(card, ui.Root.Transform).Name = "ShownCard";
        ui.Tap(5f, 5f);

        Assert.Equal(["ShownCard.click"], ui.Calls);
    }

    [Theory]
    [InlineData("Jmp", null, "", "no component on 'Canvas/Jump' has a public operation 'Jmp' without arguments")]
    [InlineData("Press", 3, "", "no component on 'Canvas/Jump' has a public operation 'Press' taking one whole number")]
    [InlineData("Press", null, "PlayerHareket", "'Canvas/Jump' has no component PlayerHareket")]
    [InlineData("", null, "", "a binding needs a Method name")]
    public void A_binding_that_does_not_resolve_is_reported_once_and_calls_nothing(string method, int? argument, string component, string problem)
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Jump", 10f, 10f);
        button.OnPress = [new UiBinding { Method = method, Argument = argument, Component = component }];

        ui.Tap(15f, 15f);
        ui.Tap(15f, 15f);

        // Only OnPress was replaced, so the fixture's release and click bindings still record.
        // That is why the list is not expected to be empty.
        Assert.DoesNotContain("Jump.press", ui.Calls);
        // Two taps try the faulty binding twice, yet a single log line is expected.
        Assert.Equal([$"error: Canvas/Jump: {problem}"], ui.Engine.Log.Lines);
    }
}
