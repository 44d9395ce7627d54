using Veldroon.Platform.Content;
using Veldroon.Platform.Input;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Tests.Content;

/// <summary>A file that never ends, handed over where a content file, scene or replay belongs, is refused instead of read until memory runs out.</summary>
public class BoundedFileTests
{
    private const string Endless = "/dev/zero";
    private const string Shown = "endless";

    [Theory]
    [InlineData("json")]
    [InlineData("replay")]
    [InlineData("sprite")]
    public void An_endless_file_is_a_content_error_naming_it(string reader)
    {
        Action read = reader switch
        {
            "json" => () => JsonFile.Read(Endless, Shown).Dispose(),
            "replay" => () => ScriptedInput.Load(Endless, Shown),
            _ => () => SpriteFileParser.Load(Endless, Shown),
        };

        var error = Assert.Throws<ContentError>(read);

        Assert.Equal((Shown, "file"), (error.File, error.Location));
        Assert.StartsWith("is larger than 64 MiB", error.Problem);
    }
}
