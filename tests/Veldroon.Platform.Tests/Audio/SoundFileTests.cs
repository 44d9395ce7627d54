/*
 * Checks how a sound's JSON becomes a SoundRecipe and how faults in it are reported. Read runs the
 * text through JsonFile.Parse and SoundReader.Read under one file name, so syntax errors and wrong
 * values alike come back as a ContentError with file, location and problem. A last theory loads
 * the game's own sound files and measures the rendered samples.
 */
using System.Text;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Tests.Audio;

public class SoundFileTests
{
    private const string File = "sounds/test.json";

    private static SoundRecipe Read(string json)
    {
        // Both calls get the name, because a syntax error leaves Parse before there is a document
        // for the reader.
        using var document = JsonFile.Parse(Encoding.UTF8.GetBytes(json), File);
        return SoundReader.Read(document.RootElement, File);
    }

    [Theory]
    [InlineData("""[]""", "$", "expected an object")]
    [InlineData("""{ "pitch": 440, "duration": 0.1 }""", "$", "\"wave\" is missing")]
    [InlineData("""{ "wave": "sqare", "pitch": 440, "duration": 0.1 }""", "$.wave", "(did you mean \"square\"?)")]
    [InlineData("""{ "wave": "square", "duration": 0.1 }""", "$", "\"pitch\" is missing")]
    [InlineData("""{ "wave": "square", "pitch": "high", "duration": 0.1 }""", "$.pitch", "expected a number, found the text \"high\"")]
    [InlineData("""{ "wave": "square", "pitch": 5, "duration": 0.1 }""", "$.pitch", "must be from 20 to 10000, found 5")]
    [InlineData("""{ "wave": "square", "pitch": 440, "pitchEnd": 0, "duration": 0.1 }""", "$.pitchEnd", "must be from 20")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0 }""", "$.duration", "must be from 0.001")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "volum": 1 }""", "$.volum", "(did you mean \"volume\"?)")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "volume": 1.5 }""", "$.volume", "must be from 0 to 1")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "envelope": { "sustain": 2 } }""", "$.envelope.sustain", "must be from 0 to 1")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "envelope": { "atack": 0.1 } }""", "$.envelope.atack", "(did you mean \"attack\"?)")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "envelope": 3 }""", "$.envelope", "expected an object")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "vibrato": { "depth": 0.1 } }""", "$.vibrato", "\"rate\" is missing")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "arpeggio": { "steps": [0, 4.5], "interval": 0.1 } }""", "$.arpeggio.steps[1]", "a whole number")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "arpeggio": { "steps": [0, 60], "interval": 0.1 } }""", "$.arpeggio.steps[1]", "from -48 to 48")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "arpeggio": { "steps": [], "interval": 0.1 } }""", "$.arpeggio.steps", "at least one step")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "sampleRate": 48000 }""", "$.sampleRate", "22050 or 44100")]
    [InlineData("""{ "wave": "square", "pitch": 440, "duration": 0.1, "noise": true }""", "$.noise", "expected a number, found true")]
    [InlineData("""{ "wave": "square", "pitch": 440, "pitch": 220, "duration": 0.1 }""", "$.pitch", "appears twice")]
    [InlineData("{ \"wave\": \"square\",\n  \"pitch\": 440\n  \"duration\": 0.1 }", "line 3", "")]
    public void A_faulty_sound_file_is_reported_with_its_file_and_path(string json, string location, string problem)
    {
        var error = Assert.Throws<ContentError>(() => Read(json));

        Assert.Equal(File, error.File);
        // Compared by prefix, as a syntax error's location goes on with a column after the line.
        Assert.StartsWith(location, error.Location);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Omitted_values_take_their_defaults()
    {
        var recipe = Read("""{ "wave": "triangle", "pitch": 300, "duration": 0.2, "envelope": { "release": 0.1 } }""");

        var expected = new SoundRecipe { Wave = WaveShape.Triangle, Pitch = 300, Duration = 0.2f, Release = 0.1f };
        // The list is swapped for the expected one so that the comparison turns on the other
        // values only; its contents are checked by themselves afterwards.
        Assert.Equal(expected, recipe with { ArpeggioSteps = expected.ArpeggioSteps });
        Assert.Empty(recipe.ArpeggioSteps);
    }

    /// <summary>
    /// Names without folder or extension. The theory below checks a sound only if its name is in
    /// this list.
    /// </summary>
    public static TheoryData<string> ShippedSounds => new()
    {
        "jump", "coin", "collect", "death", "sword", "knife", "hit", "enemy-death", "win", "click", "chest", "brick", "splash", "spring",
    };

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Every_game_sound_loads_and_stays_short_and_unclipped(string name)
    {
        var path = Rendering.ContentFiles.PathOf($"sounds/{name}.json");

        var clip = SoundReader.Load(path, $"sounds/{name}.json");

        Assert.InRange(clip.Duration, 0.05f, 2.5f);
        // The peak must lie from 3000, about 9 % of full scale, to 32766, so a sample at either
        // limit of the 16-bit range fails as clipped. The cast to int comes first because Math.Abs
        // throws on short.MinValue.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 3000, short.MaxValue - 1);
    }
}
