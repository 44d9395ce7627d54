/*
 * Turns the JSON of one clip into an AnimationClip, throwing an error tied to the exact place in
 * the file as soon as something does not fit. Read loads the sprite sheet first, because the
 * frames are looked up in it, then derives the clip's length from frame count and rate, because
 * cue times are checked against it. Keys and events go through the same ReadCues loop, which
 * checks the time and hands the rest of each item to ReadKey or ReadEvent. Targets and operation
 * names are kept as text here; CueBinder resolves them against an object later.
 */
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Animation;

/// <summary>Reads one clip of a controller file: its sprite frames, rate, looping, keys and events.</summary>
internal static class ClipReader
{
    private const float MaxFrameRate = 120f;
    private static readonly HashSet<string> ClipKeys = new(StringComparer.Ordinal) { "sprite", "frames", "fps", "loop", "keys", "events" };
    /// <summary>
    /// Lists the names for both kinds of key together, so a flag paired with the wrong kind passes
    /// this check and has to be caught in ReadKey.
    /// </summary>
    private static readonly HashSet<string> KeyKeys = new(StringComparer.Ordinal) { "time", "object", "active", "colliders", "enabled" };
    private static readonly HashSet<string> EventKeys = new(StringComparer.Ordinal) { "time", "call" };

    public static AnimationClip Read(string name, JsonElement value, Location at, Func<string, SpriteSheet> loadSheet)
    {
        Json.RequireObject(value, at);
        Json.CheckKeys(value, at, ClipKeys, "a clip");

        var sheetAt = at.Property("sprite");
        var sheetPath = Json.NonEmptyString(Json.Required(value, "sprite", at), sheetAt);
        SpriteSheet sheet;
        // Only errors from another file are wrapped, so that the message points at this clip's
        // "sprite" entry while keeping the cause. An error that already names this file passes
        // through unchanged.
        try
        {
            sheet = loadSheet(sheetPath);
        }
        catch (ContentError e) when (e.File != at.File)
        {
            throw sheetAt.Error($"the sprite {ContentText.Quote(sheetPath)} cannot be used: {e.Message}");
        }

        var frames = ReadFrames(Json.Required(value, "frames", at), at.Property("frames"), sheet);
        var fpsAt = at.Property("fps");
        var fps = Json.Float(Json.Required(value, "fps", at), fpsAt);
        // Zero must be refused before the division below, which would otherwise give an infinite
        // length that every non-negative cue time fits.
        if (fps <= 0f || fps > MaxFrameRate) throw fpsAt.Error($"frames per second must be above 0 and at most {MaxFrameRate}, found {fps}");
        // A clip without "loop" loops; only an explicit false turns it off.
        var loop = !value.TryGetProperty("loop", out var loopValue) || Json.Bool(loopValue, at.Property("loop"));
        // In seconds: 6 frames at 12 per second last 0.5 s.
        var length = frames.Length / fps;

        var cues = new List<ClipCue>();
        if (value.TryGetProperty("keys", out var keys)) ReadCues(keys, at.Property("keys"), loop, length, cues, ReadKey);
        if (value.TryGetProperty("events", out var events)) ReadCues(events, at.Property("events"), loop, length, cues, ReadEvent);
        // A stable sort: cues at the same time keep the written order, keys before events.
        StableSort.InPlace(cues, static (a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, frames, fps, loop, cues.ToArray());
    }

    private static Sprite[] ReadFrames(JsonElement value, Location at, SpriteSheet sheet)
    {
        Json.RequireArray(value, at);
        if (value.GetArrayLength() == 0) throw at.Error("a clip needs at least one frame");
        var frames = new Sprite[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemAt = at.Item(i);
            // A string is taken as a frame name even if it holds digits; "3" is looked up by name,
            // while 3 is an index.
            frames[i++] = item.ValueKind == JsonValueKind.String ? FrameByName(item, itemAt, sheet) : FrameByIndex(item, itemAt, sheet);
        }
        return frames;
    }

    private static Sprite FrameByName(JsonElement item, Location at, SpriteSheet sheet)
    {
        var name = item.GetString()!;
        return sheet.FindSprite(name) ?? throw at.Error(
            $"the sprite {ContentText.Quote(sheet.Name)} has no frame {ContentText.Quote(name)}{Suggestion.For(name, sheet.Frames.Select(f => f.Name))}");
    }

    private static Sprite FrameByIndex(JsonElement item, Location at, SpriteSheet sheet)
    {
        if (item.ValueKind != JsonValueKind.Number) throw Json.Expected("a frame name or a frame number", item, at);
        var index = Json.Int(item, at);
        // Indices count from 0, so a sheet of 8 frames accepts 0 to 7.
        if (index < 0 || index >= sheet.FrameCount)
            throw at.Error($"the sprite {ContentText.Quote(sheet.Name)} has frames 0 to {sheet.FrameCount - 1}, not {index}");
        return sheet.GetSprite(index);
    }

    /// <summary>
    /// Appends to the shared list in written order; the sort in Read relies on that order for cues
    /// with equal times.
    /// </summary>
    private static void ReadCues(JsonElement value, Location at, bool loop, float length, List<ClipCue> cues,
        Func<JsonElement, Location, float, ClipCue> read)
    {
        Json.RequireArray(value, at);
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemAt = at.Item(i++);
            Json.RequireObject(item, itemAt);
            var timeAt = itemAt.Property("time");
            var time = Json.Float(Json.Required(item, "time", itemAt), timeAt);
            // The end of a looping clip is the start of its next pass, so a cue there belongs at 0.
            var fits = time >= 0f && (loop ? time < length : time <= length);
            // For a clip of 0.5 s, a cue at 0.5 is accepted when the clip plays once and refused
            // when it loops.
            if (!fits)
                throw timeAt.Error($"must lie within the clip, from 0 to {length:0.###} s{(loop ? " (not including the end of a looping clip)" : "")}, found {time}");
            cues.Add(read(item, itemAt, time));
        }
    }

    private static ClipCue ReadKey(JsonElement item, Location at, float time)
    {
        Json.CheckKeys(item, at, KeyKeys, "a key");
        var hasObject = item.TryGetProperty("object", out var objectPath);
        var hasColliders = item.TryGetProperty("colliders", out var colliderPath);
        // Equal flags mean that both targets were given or neither was; a key needs exactly one.
        if (hasObject == hasColliders)
            throw at.Error("a key switches either a child \"object\" (with \"active\") or its \"colliders\" (with \"enabled\")");
        var (kind, pathValue, pathKey, flagKey) = hasObject
            ? (ClipCueKind.SetActive, objectPath, "object", "active")
            : (ClipCueKind.SetColliders, colliderPath, "colliders", "enabled");
        // An empty path is let through, unlike an event's empty operation name, because it stands
        // for the animator's own object.
        var path = Json.String(pathValue, at.Property(pathKey));
        var on = Json.Bool(Json.Required(item, flagKey, at), at.Property(flagKey));
        var wrongFlag = hasObject ? "enabled" : "active";
        if (item.TryGetProperty(wrongFlag, out _))
            throw at.Property(wrongFlag).Error($"a key on {ContentText.Quote(pathKey)} is switched with {ContentText.Quote(flagKey)}");
        return new ClipCue(time, kind, path, on, at.Path);
    }

    private static ClipCue ReadEvent(JsonElement item, Location at, float time)
    {
        Json.CheckKeys(item, at, EventKeys, "an event");
        var operation = Json.NonEmptyString(Json.Required(item, "call", at), at.Property("call"));
        // The on flag means nothing for a call, so false is just a filler. The path is kept so
        // that CueBinder can report an unknown operation at its place in the file.
        return new ClipCue(time, ClipCueKind.Call, operation, false, at.Path);
    }
}
