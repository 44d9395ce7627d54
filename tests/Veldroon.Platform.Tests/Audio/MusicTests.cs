/*
 * Checks tunes read from JSON text: how notes and steps become samples, and how faults are
 * reported. Read parses the text and hands it to MusicReader; the sound tests then look at slices
 * of the rendered samples, chosen away from the edges of the notes, at 22050 samples a second.
 */
using System.Text.Json;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;

namespace Veldroon.Platform.Tests.Audio;

public class MusicTests
{
    private static MusicClip Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        return MusicReader.Read(document.RootElement, "music/test.json");
    }

    [Fact]
    public void A_tune_lasts_its_longest_voice_and_a_note_ringing_past_the_end_sounds_at_the_start()
    {
        // 120 beats a minute, 2 steps a beat: a step is 0.25 s; four steps make one second.
        var tune = Read("""
            { "tempo": 120, "voices": [
              { "wave": "square", "notes": ". . . C5", "release": 0.1 },
              { "wave": "sine", "notes": "." } ] }
            """);

        // C5 starts at the fourth step, 0.75 s or about sample 16538, and ends with the tune at
        // 22050. Its release of 0.1 s, 2205 samples, goes on at the start, so 3000 to 16000 lies
        // clear of both.
        Assert.Equal(22050, tune.Samples.Length);
        Assert.Contains(tune.Samples[..1500], s => s != 0);                    // the release wrapped round
        Assert.All(tune.Samples[3000..16000], s => Assert.Equal(0, s));         // rests are silent
        Assert.Contains(tune.Samples[17000..], s => s != 0);
    }

    [Fact]
    public void A_held_note_sounds_on_through_its_holds_and_a_shorter_voice_repeats()
    {
        var tune = Read("""{ "tempo": 120, "voices": [ { "wave": "square", "notes": "A4 - . ." }, { "wave": "triangle", "notes": ". . . . . . . ." } ] }""");

        // Eight steps of the triangle voice make 2 s. A4 and its hold fill samples 0 to 11025, the
        // first step alone ending near 5512, and the four-step square voice starts over at 22050.
        Assert.Equal(44100, tune.Samples.Length);
        Assert.Contains(tune.Samples[6000..10000], s => s != 0);                 // the hold carries the note
        Assert.Contains(tune.Samples[23000..30000], s => s != 0);                // the first voice again
    }

    /// <summary>
    /// The first row lacks a tempo and has no voices either, and the error must speak of the tempo.
    /// </summary>
    [Theory]
    [InlineData("""{ "voices": [] }""", "tempo")]
    [InlineData("""{ "tempo": 120, "voices": [] }""", "at least one voice")]
    [InlineData("""{ "tempo": 120, "voices": [ { "wave": "square", "notes": "H4" } ] }""", "step 1: \"H4\" is not a note")]
    [InlineData("""{ "tempo": 120, "voices": [ { "wave": "square", "notes": "- C4" } ] }""", "holds the note before it")]
    [InlineData("""{ "tempo": 120, "voices": [ { "wave": "squar", "notes": "C4" } ] }""", "did you mean \"square\"")]
    [InlineData("""{ "tempo": 120, "stepsPerBeat": 9, "voices": [ { "wave": "square", "notes": "C4" } ] }""", "$.stepsPerBeat")]
    [InlineData("""{ "tempo": 120, "voices": [ { "wave": "square", "notes": "C4", "vol": 1 } ] }""", "$.voices[0]")]
    public void Faulty_tunes_are_content_errors_naming_the_place(string json, string expected)
    {
        var error = Assert.Throws<ContentError>(() => Read(json));
        Assert.Contains("music/test.json", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
