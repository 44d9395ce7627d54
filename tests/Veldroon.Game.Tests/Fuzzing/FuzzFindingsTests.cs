using System.Text;
using Veldroon.Fuzz;

namespace Veldroon.Game.Tests.Fuzzing;

/// <summary>What fuzzing the loaders found, kept as plain cases: each once crashed a loader or gave a message that named nothing clearly.</summary>
[Collection(FuzzSandbox.Name)]
public class FuzzFindingsTests
{
    public static TheoryData<string, string> Findings => new()
    {
        // A text field given null was stored, and the button's binding failed on it with a null reference.
        { "template", """{ "name": "B", "components": [ { "type": "UiRect" }, { "type": "UiButton", "OnClick": [ { "Method": null } ] } ] }""" },
        // The parser's quote of a bad literal ran to the end of the file, control characters and all.
        { "settings", "{ \"layers\": fa\u0001se,\n  \"more\": \"text\"\n}" },
        // A control character in an unknown key of the layers section reached the place in the message (AFL++).
        { "settings", "{ \"layers\": { \"i\u0001ore\": [] } }" },
        // A bad literal full of control characters grew sixfold when escaped after it was cut (AFL++).
        { "player settings", "{n\n" + new string('\u007f', 400) + "}" },
        // A layer name with a control character was echoed raw.
        { "settings", "{ \"layers\": { \"names\": { \"8\": \"Ground\" }, \"ignore\": [[\"Gr\u0004und\", \"Ground\"]] } }" },
        // A long unknown line was echoed whole into the message.
        { "sprite", new string('x', 5000) + " y" },
        // A frame name with a control character was echoed raw.
        { "sprite", "color a #000000\nsize 1 2\nframe a\u0007b\na\n" },
        // A key of plain letters went into the place whole, however long (AFL++).
        { "sound", "{ \"" + new string('k', 1200) + "\": 1 }" },
        { "player settings", "{ \"keys\": { \"" + new string('k', 1200) + "\": 1 } }" },
        // A layer number with DEL after it was echoed raw in the place (AFL++).
        { "settings", "{ \"layers\": { \"names\": { \"8\u007f\": \"Ground\" } } }" },
        // A coordinate with a NUL after it reads as a number, and was echoed raw as lying off the canvas (AFL++).
        { "input script", "1 tap 400\u0000 2" },
    };

    [Theory]
    [MemberData(nameof(Findings))]
    public void A_finding_is_rejected_with_one_clean_message_naming_file_and_place(string target, string input)
    {
        // Run throws a FuzzFinding (or the loader's own exception) if the input is handled wrongly.
        LoaderTargets.Named(target).Run(Encoding.UTF8.GetBytes(input));
    }
}
