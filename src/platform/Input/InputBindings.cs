using System.Text;
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Input;

/// <summary>
/// Which keys and gamepad buttons press which on-screen controls, and which move menu focus, read
/// from content data (<see cref="FileName"/>):
/// <code>
/// { "controls": { "jump": ["Space", "W", "PadSouth"], ... },
///   "focus": { "up": [...], "down": [...], "left": [...], "right": [...], "confirm": [...] } }
/// </code>
/// Key names are those of <see cref="InputKey"/>. Every control and focus step needs at least one key;
/// an unknown key, section or step is a content error naming the file and the JSON path.
/// </summary>
public sealed class InputBindings
{
    public const string FileName = "input.json";

    private static readonly HashSet<string> Sections = ["controls", "focus"];
    private static readonly string[] FocusSteps = ["up", "down", "left", "right", "confirm"];

    private readonly string[][] _controlsByKey;
    private readonly FocusAction[] _focusByKey;
    private readonly (string Control, InputKey[] Keys)[] _keysByControl;

    private InputBindings((string Control, InputKey[] Keys)[] keysByControl, FocusAction[] focusByKey)
    {
        _keysByControl = keysByControl;
        _controlsByKey = ControlsByKey(keysByControl);
        _focusByKey = focusByKey;
    }

    /// <summary>One more than the largest <see cref="InputKey"/>: the length of a table indexed by key.</summary>
    // GetValues sorts by value, so the last is the largest; LINQ's Max would make an enum comparer by reflection at start.
    internal static readonly int KeyCount = (int)Enum.GetValues<InputKey>()[^1] + 1;

    /// <summary>No key does anything: for runs driven only by the pointer or a script.</summary>
    public static InputBindings None { get; } = new([], new FocusAction[KeyCount]);

    /// <summary>The control names this key presses, in file order.</summary>
    public ReadOnlySpan<string> ControlsFor(InputKey key) => _controlsByKey[(int)key];

    /// <summary>Every control, in file order.</summary>
    public IEnumerable<string> Controls => _keysByControl.Select(c => c.Control);

    public bool HasControl(string control) => Array.FindIndex(_keysByControl, c => c.Control == control) >= 0;

    /// <summary>The keys and gamepad buttons that press this control, in file order; none for an unknown control.</summary>
    public IReadOnlyList<InputKey> KeysOf(string control) =>
        Array.Find(_keysByControl, c => c.Control == control).Keys ?? [];

    /// <summary>
    /// These bindings with <paramref name="control"/> pressed by exactly <paramref name="keys"/>. Those keys
    /// leave every other control, so one key never presses two controls after a rebinding; what a key
    /// does to focus stays as it was.
    /// </summary>
    public InputBindings WithKeys(string control, IReadOnlyList<InputKey> keys)
    {
        if (!HasControl(control)) throw new ArgumentException($"there is no control '{control}'", nameof(control));
        var changed = _keysByControl
            .Select(c => c.Control == control ? (c.Control, keys.Distinct().ToArray()) : (c.Control, c.Keys.Where(k => !keys.Contains(k)).ToArray()))
            .ToArray();
        return new InputBindings(changed, _focusByKey);
    }

    public FocusAction FocusFor(InputKey key) => _focusByKey[(int)key];

    /// <summary>Reads the file; <paramref name="shownName"/> is how errors name it.</summary>
    public static InputBindings Load(string path, string? shownName = null)
    {
        using var document = JsonFile.Read(path, shownName ?? path);
        return From(document.RootElement, shownName ?? path);
    }

    public static InputBindings Parse(string json, string shownName)
    {
        using var document = JsonFile.Parse(Encoding.UTF8.GetBytes(json), shownName);
        return From(document.RootElement, shownName);
    }

    private static InputBindings From(JsonElement root, string file)
    {
        var top = Location.Top(file);
        Json.RequireObject(root, top);
        Json.CheckKeys(root, top, Sections, "the input bindings");

        var controls = new List<(string, InputKey[])>();
        var controlsAt = top.Property("controls");
        var controlsSection = Json.Required(root, "controls", top);
        Json.RequireObject(controlsSection, controlsAt);
        foreach (var control in controlsSection.EnumerateObject())
        {
            var at = controlsAt.Property(control.Name);
            if (control.Name.Length == 0) throw at.Error("a control needs a name");
            controls.Add((control.Name, Keys(control.Value, at).Distinct().ToArray()));
        }

        var focus = new FocusAction[KeyCount];
        var focusAt = top.Property("focus");
        var focusSection = Json.Required(root, "focus", top);
        Json.RequireObject(focusSection, focusAt);
        Json.CheckKeys(focusSection, focusAt, FocusSteps.ToHashSet(), "the focus section");
        for (var i = 0; i < FocusSteps.Length; i++)
        {
            var step = Json.Required(focusSection, FocusSteps[i], focusAt);
            foreach (var key in Keys(step, focusAt.Property(FocusSteps[i]))) focus[(int)key] = FocusAction.Up + i;
        }

        return new InputBindings(controls.ToArray(), focus);
    }

    private static List<InputKey> Keys(JsonElement list, Location at)
    {
        Json.RequireArray(list, at);
        if (list.GetArrayLength() == 0) throw at.Error("needs at least one key");
        var keys = new List<InputKey>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var itemAt = at.Item(index++);
            var name = Json.NonEmptyString(item, itemAt);
            if (!KeyNames.TryParse(name, out var key)) throw itemAt.Error(KeyNames.Unknown(name));
            keys.Add(key);
        }
        return keys;
    }

    private static string[][] ControlsByKey((string Control, InputKey[] Keys)[] keysByControl)
    {
        var byKey = new List<string>[KeyCount];
        for (var i = 0; i < byKey.Length; i++) byKey[i] = new List<string>();
        foreach (var (control, keys) in keysByControl)
            foreach (var key in keys) byKey[(int)key].Add(control);
        return byKey.Select(c => c.ToArray()).ToArray();
    }
}
