using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Input;

/// <summary>Key names as content data writes them: exactly the names of <see cref="InputKey"/>, "None" excepted.</summary>
internal static class KeyNames
{
    private static readonly string[] Names = Enum.GetNames<InputKey>().Where(n => n != nameof(InputKey.None)).ToArray();

    public static bool TryParse(string name, out InputKey key)
    {
        key = InputKey.None;
        if (!Names.Contains(name)) return false;
        key = Enum.Parse<InputKey>(name);
        return true;
    }

    public static string Unknown(string name) => $"unknown key {ContentText.Quote(name)}{Suggestion.For(name, Names)}";
}
