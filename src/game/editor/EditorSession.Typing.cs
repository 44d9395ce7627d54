using System.Globalization;
using Veldroon.Platform.Devices;

namespace Veldroon.Game.Editor;

/// <summary>
/// A number typed into a field of the picked object: a press on its value, or Enter on the field
/// Tab has reached, opens it; digits, '.', '-' and Backspace edit the text, Enter sets it as one
/// change and Escape lets it be. Text that is no number for the field is refused and left to mend.
/// </summary>
public sealed partial class EditorSession
{
    private const int LongestTyped = 16;
    private EditorField? typing;
    private EditItem? typingFor;
    private string typed = "";
    private int focusedField = -1;
    private JsonContainer? focusedFor;

    /// <summary>The text typed so far, or null while no number is being typed.</summary>
    internal string? Typed => typing is null ? null : typed;

    private void BeginTyping(EditItem item, EditorField field)
    {
        typing = field;
        typingFor = item;
        typed = level.Field(item.Holder, field.Component, field.Name) is JsonScalar { IsNumber: true } written ? written.Raw : Shown(field.Default);
        Tell("TYPE " + field.Name + ", ENTER SETS IT");
    }

    private void StopTyping()
    {
        typing = null;
        typingFor = null;
    }

    /// <summary>A key while a number is typed: every key but the modifiers is the typing's.</summary>
    private void TypeKey(InputKey key)
    {
        switch (key)
        {
            case >= InputKey.Digit0 and <= InputKey.Digit9: Append((char)('0' + (key - InputKey.Digit0))); break;
            case InputKey.Period: Append('.'); break;
            case InputKey.Minus: Append('-'); break;
            case InputKey.Backspace when typed.Length > 0: typed = typed[..^1]; break;
            case InputKey.Enter: ApplyTyped(); break;
            case InputKey.Escape:
                StopTyping();
                Tell("LEFT AS IT WAS");
                break;
        }
    }

    private void Append(char typedCharacter)
    {
        if (typed.Length < LongestTyped) typed += typedCharacter;
    }

    private void ApplyTyped()
    {
        if (typing is not { } field || typingFor is not { } item) return;
        if (NumberOf(field, typed) is not { } value)
        {
            Tell((field.IsWhole ? "NOT A WHOLE NUMBER: " : "NOT A NUMBER: ") + typed);
            return;
        }
        StopTyping();
        var text = JsonScalar.NumberText(value);
        if (level.Field(item.Holder, field.Component, field.Name) is JsonScalar written && written.Raw == text)
        {
            Tell(field.Name + " UNCHANGED");
            return;
        }
        level.SetField(item.Holder, field.Component, field.Name, field.IsWhole ? (int)value : value);
        Tell("SET " + field.Name + " TO " + text);
    }

    /// <summary>The typed text as the field's number: whole for a whole field, and within a float's reach for the others.</summary>
    private static double? NumberOf(EditorField field, string text)
    {
        if (field.IsWhole) return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? whole : null;
        return double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number)
            && Math.Abs(number) <= float.MaxValue ? number : null;
    }

    /// <summary>The field Tab has reached on the one picked object, or -1; another pick starts afresh.</summary>
    private int FocusedField(out EditItem? item, out IReadOnlyList<EditorField> offered)
    {
        item = Selection is [{ Template: not null } single] ? single : null;
        offered = item is null ? [] : FieldsOf(item.Template!);
        if (item is null || !ReferenceEquals(focusedFor, item.Holder) || focusedField >= offered.Count) return -1;
        return focusedField;
    }

    private void FocusNext(int by)
    {
        var at = FocusedField(out var item, out var offered);
        if (item is null || offered.Count == 0) return;
        focusedFor = item.Holder;
        focusedField = at < 0 ? (by > 0 ? 0 : offered.Count - 1) : (at + by + offered.Count) % offered.Count;
    }

    /// <summary>Enter on the field Tab reached: a number is typed, a flag turns, a point is picked on the map.</summary>
    private void UseFocused()
    {
        var at = FocusedField(out var item, out var offered);
        if (item is null || at < 0) return;
        var field = offered[at];
        if (field.IsPoint) PickPoint(item, field);
        else if (field.IsFlag) level.SetField(item.Holder, field.Component, field.Name, !IsOn(item, field));
        else BeginTyping(item, field);
    }

    private bool IsOn(EditItem item, EditorField field) =>
        level.Field(item.Holder, field.Component, field.Name) is JsonScalar { Flag: { } flag } ? flag : field.Default is true;
}
