/*
 * Turns the JSON of one sound into a SoundRecipe and wraps it in a SoundClip. Load opens the file
 * and hands its root to Read, which rejects unknown keys, fills a recipe from the top-level
 * values, and then lets the envelope, vibrato and arpeggio helpers each return a copy with their
 * own values replaced. A Location goes along with the values so that a fault can name its path.
 * The first fault throws, so no partly read recipe gets out.
 */
using System.Text.Json;
using Veldroon.Platform.Content;
using static Veldroon.Platform.Audio.RecipeFields;

namespace Veldroon.Platform.Audio;

/// <summary>
/// Reads a sound file (format in docs/animation-audio.md) into a recipe. Every value is checked
/// against a range that gives a sound worth hearing; faults name the file and the JSON path.
/// </summary>
public static class SoundReader
{
    private const float MinPitch = 20f;
    private const float MaxPitch = 10000f;
    private const float MaxSeconds = 10f;
    private const float MaxVibratoRate = 50f;
    private const int MaxSemitones = 48;

    private static readonly HashSet<string> TopKeys = new(StringComparer.Ordinal)
    {
        "wave", "duty", "pitch", "pitchEnd", "duration", "envelope", "volume", "noise", "vibrato", "arpeggio", "lowpass", "sampleRate",
    };
    private static readonly HashSet<string> EnvelopeKeys = new(StringComparer.Ordinal) { "attack", "decay", "sustain", "release" };
    private static readonly HashSet<string> VibratoKeys = new(StringComparer.Ordinal) { "depth", "rate" };
    private static readonly HashSet<string> ArpeggioKeys = new(StringComparer.Ordinal) { "steps", "interval" };

    /// <summary>Reads a sound file into a clip named as the file is shown; its samples are rendered when first needed.</summary>
    public static SoundClip Load(string fullPath, string shownName)
    {
        // The document is disposed on return, yet the clip renders later. That works because Read
        // copies the values into plain numbers and a new array, and the recipe keeps no
        // JsonElement.
        using var document = JsonFile.Read(fullPath, shownName);
        return SoundClip.Synthesise(shownName, Read(document.RootElement, shownName));
    }

    public static SoundRecipe Read(JsonElement root, string file)
    {
        var at = Location.Top(file);
        Json.RequireObject(root, at);
        Json.CheckKeys(root, at, TopKeys, "a sound");

        var wave = RecipeFields.Wave(root, at);

        var pitch = Ranged(Json.Required(root, "pitch", at), at.Property("pitch"), MinPitch, MaxPitch);
        // The fallbacks here override the defaults SoundRecipe declares, so a default has to
        // change in both places. A fallback skips the range check: a missing lowpass gives 0,
        // which turns the filter off, while a written 0 is refused as below MinPitch.
        var recipe = new SoundRecipe
        {
            Wave = wave,
            Duty = Optional(root, "duty", at, 0.05f, 0.95f, 0.5f),
            Pitch = pitch,
            PitchEnd = root.TryGetProperty("pitchEnd", out var end) ? Ranged(end, at.Property("pitchEnd"), MinPitch, MaxPitch) : null,
            Duration = Ranged(Json.Required(root, "duration", at), at.Property("duration"), 0.001f, MaxSeconds),
            Volume = Optional(root, "volume", at, 0f, 1f, 0.5f),
            Noise = Optional(root, "noise", at, 0f, 1f, 0f),
            Lowpass = Optional(root, "lowpass", at, MinPitch, 20000f, 0f),
            SampleRate = SampleRate(root, at),
        };
        // The sections come after the initialiser because each helper copies a finished recipe; a
        // missing section leaves SoundRecipe's own values in place.
        if (root.TryGetProperty("envelope", out var envelope)) recipe = WithEnvelope(recipe, envelope, at.Property("envelope"));
        if (root.TryGetProperty("vibrato", out var vibrato)) recipe = WithVibrato(recipe, vibrato, at.Property("vibrato"));
        if (root.TryGetProperty("arpeggio", out var arpeggio)) recipe = WithArpeggio(recipe, arpeggio, at.Property("arpeggio"));
        return recipe;
    }

    private static SoundRecipe WithEnvelope(SoundRecipe recipe, JsonElement value, Location at)
    {
        Json.RequireObject(value, at);
        Json.CheckKeys(value, at, EnvelopeKeys, "an envelope");
        // Missing keys fall back to the recipe passed in, so an envelope that gives only sustain
        // keeps the 0.005 s attack and 0.02 s release.
        return recipe with
        {
            Attack = Optional(value, "attack", at, 0f, MaxSeconds, recipe.Attack),
            Decay = Optional(value, "decay", at, 0f, MaxSeconds, recipe.Decay),
            Sustain = Optional(value, "sustain", at, 0f, 1f, recipe.Sustain),
            Release = Optional(value, "release", at, 0f, MaxSeconds, recipe.Release),
        };
    }

    private static SoundRecipe WithVibrato(SoundRecipe recipe, JsonElement value, Location at)
    {
        Json.RequireObject(value, at);
        Json.CheckKeys(value, at, VibratoKeys, "a vibrato");
        // Once the section exists, both keys are required. A depth of at most 0.5 keeps the
        // wobbled pitch between half and one and a half times its base, so it stays above zero.
        return recipe with
        {
            VibratoDepth = Ranged(Json.Required(value, "depth", at), at.Property("depth"), 0f, 0.5f),
            VibratoRate = Ranged(Json.Required(value, "rate", at), at.Property("rate"), 0f, MaxVibratoRate),
        };
    }

    private static SoundRecipe WithArpeggio(SoundRecipe recipe, JsonElement value, Location at)
    {
        Json.RequireObject(value, at);
        Json.CheckKeys(value, at, ArpeggioKeys, "an arpeggio");
        var stepsAt = at.Property("steps");
        var stepsValue = Json.Required(value, "steps", at);
        Json.RequireArray(stepsValue, stepsAt);
        // The synth skips an empty list without a word, so it has to be caught here.
        if (stepsValue.GetArrayLength() == 0) throw stepsAt.Error("an arpeggio needs at least one step");
        var steps = new int[stepsValue.GetArrayLength()];
        var i = 0;
        foreach (var item in stepsValue.EnumerateArray())
        {
            // The index names the item in a fault and picks the slot to fill, so it rises only
            // after both uses.
            var itemAt = stepsAt.Item(i);
            var step = Json.Int(item, itemAt);
            // 48 semitones are four octaves, so a step scales the pitch by a factor from 1/16 to
            // 16.
            if (Math.Abs(step) > MaxSemitones) throw itemAt.Error($"a step is from -{MaxSemitones} to {MaxSemitones} semitones, found {step}");
            steps[i++] = step;
        }
        return recipe with
        {
            ArpeggioSteps = steps,
            ArpeggioInterval = Ranged(Json.Required(value, "interval", at), at.Property("interval"), 0.001f, MaxSeconds),
        };
    }

    private static int SampleRate(JsonElement root, Location at)
    {
        if (!root.TryGetProperty("sampleRate", out var value)) return SoundRecipe.DefaultSampleRate;
        var rateAt = at.Property("sampleRate");
        var rate = Json.Int(value, rateAt);
        if (rate is not (22050 or 44100)) throw rateAt.Error($"the sample rate is 22050 or 44100, not {rate}");
        return rate;
    }

}
