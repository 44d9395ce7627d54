/*
 * Checks a whole tune up front but leaves the synthesis for later. Read works out the step length,
 * has ReadVoice turn each voice's text into per-step pitches and holds, and wraps Render in a
 * LazySamples, so the returned MusicClip knows its length before a sample exists. Render may
 * therefore run much later and on another thread; it works from the voices, length and step time
 * captured by Read, which must not change afterwards.
 */
using System.Text.Json;
using Veldroon.Platform.Content;
using static Veldroon.Platform.Audio.RecipeFields;

namespace Veldroon.Platform.Audio;

/// <summary>
/// Reads a tune file (format in docs/animation-audio.md) into a clip that synthesises it when its
/// samples are first needed; every fault is found while reading. Each voice is a line of steps ("E5",
/// "F#4", "-" holds the note before, "." rests), played at the tune's tempo; a voice shorter than the
/// longest repeats. Every note is rendered as a sound recipe of its voice, and a note ringing past the
/// end of the tune sounds on at its start, so the loop has no seam.
/// </summary>
public static class MusicReader
{
    /// <summary>
    /// Refuses an oversized voice before its arrays are made. The time limit is the tighter one: at
    /// tempo 240 with 8 steps per beat a step lasts 0.03125 s, so 120 s holds 3840 steps.
    /// </summary>
    private const int MaxSteps = 4096;
    private const float MaxTuneSeconds = 120f;

    private static readonly HashSet<string> TopKeys = ["tempo", "stepsPerBeat", "voices"];
    private static readonly HashSet<string> VoiceKeys = ["wave", "duty", "volume", "attack", "release", "notes"];
    private static readonly Dictionary<char, int> Semitones = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    public static MusicClip Load(string fullPath, string shownName)
    {
        using var document = JsonFile.Read(fullPath, shownName);
        return Read(document.RootElement, shownName);
    }

    public static MusicClip Read(JsonElement root, string file)
    {
        var at = Location.Top(file);
        Json.RequireObject(root, at);
        Json.CheckKeys(root, at, TopKeys, "a tune");
        var tempo = Ranged(Json.Required(root, "tempo", at), at.Property("tempo"), 40f, 240f);
        var stepsPerBeat = root.TryGetProperty("stepsPerBeat", out var steps) ? Json.Int(steps, at.Property("stepsPerBeat")) : 2;
        if (stepsPerBeat is < 1 or > 8) throw at.Property("stepsPerBeat").Error($"must be from 1 to 8, found {stepsPerBeat}");
        // Tempo counts beats per minute: 120 with 2 steps per beat gives 60 / 120 / 2 = 0.25 s a
        // step.
        var stepSeconds = 60f / tempo / stepsPerBeat;

        var voicesAt = at.Property("voices");
        var voicesValue = Json.Required(root, "voices", at);
        Json.RequireArray(voicesValue, voicesAt);
        if (voicesValue.GetArrayLength() == 0) throw voicesAt.Error("a tune needs at least one voice");
        var voices = new List<Voice>();
        var index = 0;
        foreach (var voice in voicesValue.EnumerateArray()) voices.Add(ReadVoice(voice, voicesAt.Item(index++)));

        var length = voices.Max(v => v.Notes.Length);
        if (length * stepSeconds > MaxTuneSeconds) throw voicesAt.Error($"the tune lasts {length * stepSeconds:0.#} s; a tune is at most {MaxTuneSeconds} s");
        // The count promised here must equal the length of the array Render returns, so both come
        // from SampleCount.
        var samples = new LazySamples(SampleCount(length, stepSeconds), () => Render(voices, length, stepSeconds));
        return new MusicClip(file, samples, SoundRecipe.DefaultSampleRate);
    }

    private static int SampleCount(int length, float stepSeconds) => (int)Math.Round(length * stepSeconds * SoundRecipe.DefaultSampleRate);

    private static short[] Render(List<Voice> voices, int length, float stepSeconds)
    {
        var rate = SoundRecipe.DefaultSampleRate;
        var total = SampleCount(length, stepSeconds);
        var mix = new float[total];
        foreach (var voice in voices)
        {
            for (var step = 0; step < length; step++)
            {
                var note = voice.Notes[step % voice.Notes.Length];
                // Null for a rest and for a hold; a hold is already counted in the length of the
                // note before it.
                if (note is not { } pitch) continue;
                // "C4 - - ." gives held = 3. Step 0 of a voice is never a hold, so a note stops
                // where its voice repeats, and the first test stops it at the tune's end.
                var held = 1;
                while (step + held < length && voice.Holds[(step + held) % voice.Notes.Length]) held++;
                var samples = SoundSynth.Render(voice.Recipe with { Pitch = pitch, Duration = held * stepSeconds });
                var start = (int)Math.Round(step * stepSeconds * rate);
                // The modulo folds the tail back: with total 1000 and start 900, sample 150 lands
                // at 50. Summing in float lets overlapping notes pass full scale until the clamp
                // below.
                for (var i = 0; i < samples.Length; i++) mix[(start + i) % total] += samples[i] / (float)short.MaxValue;
            }
        }
        var output = new short[total];
        for (var i = 0; i < total; i++) output[i] = (short)Math.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        return output;
    }

    /// <summary>
    /// Notes and holds run in parallel, one entry per step: a note has a pitch and false, "-" has
    /// null and true, "." has null and false.
    /// </summary>
    private static Voice ReadVoice(JsonElement value, Location at)
    {
        Json.RequireObject(value, at);
        Json.CheckKeys(value, at, VoiceKeys, "a voice");
        var wave = RecipeFields.Wave(value, at);
        // Pitch and Duration are left for Render to set per note.
        var recipe = new SoundRecipe
        {
            Wave = wave,
            Duty = Optional(value, "duty", at, 0.05f, 0.95f, 0.5f),
            Volume = Optional(value, "volume", at, 0f, 1f, 0.3f),
            Attack = Optional(value, "attack", at, 0f, 1f, 0.005f),
            Release = Optional(value, "release", at, 0f, 2f, 0.04f),
        };

        var notesAt = at.Property("notes");
        // "|" only separates, so "C4 E4 | G4 -" is four steps. Text made only of separators yields
        // no tokens, which the next check refuses.
        var tokens = Json.NonEmptyString(Json.Required(value, "notes", at), notesAt).Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) throw notesAt.Error("a voice needs at least one step");
        if (tokens.Length > MaxSteps) throw notesAt.Error($"a voice has at most {MaxSteps} steps, found {tokens.Length}");
        var notes = new float?[tokens.Length];
        var holds = new bool[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] == "-")
            {
                if (i == 0) throw notesAt.Error("step 1: \"-\" holds the note before it, and there is none");
                holds[i] = true;
                continue;
            }
            if (tokens[i] != ".") notes[i] = Pitch(tokens[i]) ?? throw notesAt.Error($"step {i + 1}: {ContentText.Quote(tokens[i])} is not a note like \"C4\", \"F#3\" or \"Bb5\", \"-\" or \".\"");
        }
        return new Voice(recipe, notes, holds);
    }

    /// <summary>Equal temperament from A4 = 440 Hz; octaves 0 to 8.</summary>
    private static float? Pitch(string token)
    {
        if (token.Length < 2 || !Semitones.TryGetValue(token[0], out var semitone)) return null;
        var rest = token.AsSpan(1);
        if (rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest[0] == 'b') { semitone--; rest = rest[1..]; }
        // One octave digit must remain; "C#" leaves nothing and fails on length before rest[0] is
        // read.
        if (rest.Length != 1 || rest[0] is < '0' or > '8') return null;
        // C4 gives 60 and A4 gives 69, which is 440 Hz. An accidental may cross the octave: "Cb4"
        // is 59, the same as "B3".
        var midi = 12 * (rest[0] - '0' + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }


    private sealed record Voice(SoundRecipe Recipe, float?[] Notes, bool[] Holds);
}
