using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Tests.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.UI;

/// <summary>
/// An engine with the UI and input systems and one canvas, plus helpers that place elements by their
/// top-left corner and size, relative to the parent element.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(InputBindings? bindings = null)
    {
        Engine = TestEngine.Create();
        Ui = Engine.AddSystem(new UiSystem());
        Input = Engine.AddSystem(new InputSystem(Ui, bindings ?? InputBindings.None));
        Root = Engine.CreateObject("Canvas");
        Root.AddComponent<UiCanvas>();
        Calls = new List<string>();
    }

    public Engine Engine { get; }
    public UiSystem Ui { get; }
    public InputSystem Input { get; }
    public SceneObject Root { get; }
    public List<string> Calls { get; }

    public static UiRect Place(SceneObject target, float x, float y, float width, float height)
    {
        var rect = target.GetComponent<UiRect>() ?? target.AddComponent<UiRect>();
        rect.Anchor = UiAnchor.TopLeft;
        rect.PivotX = 0f;
        rect.PivotY = 0f;
        (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, width, height);
        return rect;
    }

    /// <summary>A button whose press, release and click are recorded as "name.press" and so on.</summary>
    public UiButton AddButton(string name, float x, float y, float width = 20f, float height = 20f, string control = "", SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Root);
        Place(o, x, y, width, height);
        var recorder = o.AddComponent<CallRecorder>();
        recorder.Calls = Calls;
        var button = new UiButton
        {
            Control = control,
            OnPress = [new UiBinding { Method = nameof(CallRecorder.Press) }],
            OnRelease = [new UiBinding { Method = nameof(CallRecorder.Release) }],
            OnClick = [new UiBinding { Method = nameof(CallRecorder.Click) }],
        };
        o.AddComponent(button);
        return button;
    }

    public UiImage AddImage(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Root);
        Place(o, x, y, width, height);
        return o.AddComponent<UiImage>();
    }

    public void Tap(float x, float y, int pointer = 0)
    {
        Input.Handle(InputEvent.PointerDown(new(x, y), pointer));
        Input.Handle(InputEvent.PointerUp(new(x, y), pointer));
    }

    public void Key(InputKey key, bool down) => Input.Handle(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
}

/// <summary>Public operations a button can bind; each call is written down with the object's name.</summary>
internal sealed class CallRecorder : Behaviour
{
    public List<string>? Calls;

    public void Press() => Calls?.Add($"{Name}.press");
    public void Release() => Calls?.Add($"{Name}.release");
    public void Click() => Calls?.Add($"{Name}.click");
    public void Load(int level) => Calls?.Add($"{Name}.load{level}");
}
