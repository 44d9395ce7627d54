/*
 * Checks that UI components written as scene JSON load with the right values, and that faulty data
 * fails with a precise location. Build writes a one-object scene into a sandbox folder, registers
 * the engine's component types and the rendering assets, and loads the scene through
 * ContentLoader. One test reads the built components back. The other expects a ContentError and
 * compares its file, JSON path and message.
 */
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.SceneBuilding;
using Veldroon.Platform.Tests.Content;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

public class UiContentTests : IDisposable
{
    private readonly ContentSandbox _content = new(withFixtures: false);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The given JSON goes in after a UiCanvas, which takes index 0. The first component a test
    /// passes is therefore components[1] in the error paths expected below.
    /// </summary>
    private Scene Build(string components)
    {
        // With two dollar signs, single braces are plain JSON and only {{components}} is filled
        // in.
        _content.Write("scenes/menu.json", $$"""
            { "objects": [ { "name": "Menu", "id": "menu", "components": [ { "type": "UiCanvas" }, {{components}} ] } ] }
            """);
        var registry = new ComponentRegistry();
        registry.AddAssembly(typeof(Engine).Assembly);
        var assets = new AssetCatalog(new ContentFolder(_content.Root));
        RenderingContent.Register(assets);
        var loader = new ContentLoader(new ContentFolder(_content.Root), registry, assets, _ => 0);
        return _content.Build("scenes/menu.json", loader);
    }

    [Fact]
    public void A_button_with_its_bindings_and_colours_is_written_in_scene_data()
    {
        var scene = Build("""
            { "type": "UiRect", "Anchor": "BottomRight", "X": -24, "Y": -24, "Width": 32, "Height": 32 },
            { "type": "UiButton", "Control": "jump", "PressedColor": "#808080",
              "OnPress": [ { "Target": { "ref": "menu" }, "Component": "LevelControl", "Method": "LoadLevel", "Argument": 3 } ],
              "OnRelease": [ { "Method": "Stop" } ] }
            """);

        // The menu object has no LevelControl component and the scene still builds, so a binding's
        // component and method names are not resolved at load time.
        var button = scene.Roots[0].GetComponent<UiButton>()!;
        Assert.Equal(("jump", new Devices.Color(128, 128, 128)), (button.Control, button.PressedColor));
        // The "ref" is matched to the object's "id", here the same object that holds the button.
        Assert.Equal((scene.Roots[0], "LevelControl", "LoadLevel", (int?)3), (button.OnPress[0].Target, button.OnPress[0].Component, button.OnPress[0].Method, button.OnPress[0].Argument));
        // Fields left out of the JSON stay null: no argument and no target.
        Assert.Equal(("Stop", (int?)null, (SceneObject?)null), (button.OnRelease[0].Method, button.OnRelease[0].Argument, button.OnRelease[0].Target));
        // The offset moves the rectangle's centre in from the bottom right corner. On a 320 by 180
        // canvas, x is 320 - 24 - 16 = 280 and y is 180 - 24 - 16 = 140, where 16 is half the
        // size.
        Assert.Equal(new CanvasRect(280f, 140f, 32f, 32f), scene.Roots[0].GetComponent<UiRect>()!.Rect);
    }

    /// <summary>
    /// The path is as deep as the fault allows. A missing Method points at the binding, an unknown
    /// or unreadable field at that field, and a value that breaks a range or a relation between two
    /// fields at the whole component.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "UiButton", "OnClick": [ { "Target": { "ref": "menu" } } ] }""", "$.objects[0].components[1].OnClick[0]", "a binding needs a Method name")]
    [InlineData("""{ "type": "UiButton", "OnClick": [ { "Metod": "Go" } ] }""", "$.objects[0].components[1].OnClick[0].Metod", "UiBinding has no public field \"Metod\"")]
    [InlineData("""{ "type": "UiLabel", "Scale": 0 }""", "$.objects[0].components[1]", "Scale must be 1 or more")]
    [InlineData("""{ "type": "UiSlider", "MinValue": 1, "MaxValue": 1 }""", "$.objects[0].components[1]", "MaxValue must be above MinValue")]
    [InlineData("""{ "type": "UiRect", "Anchor": "Custom", "AnchorMinX": 0.8, "AnchorMaxX": 0.2 }""", "$.objects[0].components[1]", "AnchorMaxX must not be below AnchorMinX")]
    [InlineData("""{ "type": "UiRect", "Anchor": "Middle" }""", "$.objects[0].components[1].Anchor", "Middle")]
    public void Faulty_ui_data_is_a_content_error_naming_file_and_path(string component, string path, string problem)
    {
        var error = Assert.Throws<ContentError>(() => Build(component));

        Assert.Equal(("scenes/menu.json", path), (error.File, error.Location));
        Assert.Contains(problem, error.Problem);
    }
}
