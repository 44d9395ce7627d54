/*
 * Turns a controller's JSON into an AnimatorController whose parts refer to each other by object
 * or index instead of by name. Read works in dependency order: parameters and clips first, then
 * states, which need the clips, then the entry state and transitions, which need the states and
 * parameters. ReadTransitions hands each "when" to ReadConditions. A Location travels down with
 * the JSON values so an error can name its place, and the first fault found ends the read with an
 * exception.
 */
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Rendering;

namespace Veldroon.Platform.Animation;

/// <summary>
/// Reads a controller file (format in docs/animation-audio.md). Everything is checked here, so a
/// controller that loads never fails at run time except for cues that do not fit the object it is
/// put on, which <see cref="Animator.Bind"/> reports.
/// </summary>
public static class ControllerReader
{
    /// <summary>
    /// Reserved word for "from" alone. ReadStates refuses it as a state name, so in "to" or "entry"
    /// it fails as an unknown state.
    /// </summary>
    private const string AnyState = "any";
    private static readonly HashSet<string> TopKeys = new(StringComparer.Ordinal) { "parameters", "clips", "states", "entry", "transitions" };
    private static readonly HashSet<string> ParameterKeys = new(StringComparer.Ordinal) { "type", "default" };
    private static readonly HashSet<string> TransitionKeys = new(StringComparer.Ordinal) { "from", "to", "when", "exitTime" };
    private static readonly HashSet<string> ComparisonKeys = new(StringComparer.Ordinal) { "equals", "greater", "less" };

    /// <summary>
    /// The JSON document is disposed when this returns, so what Read builds must hold plain values
    /// and no JsonElement.
    /// </summary>
    public static AnimatorController Load(string fullPath, string shownName, Func<string, SpriteSheet> loadSheet)
    {
        using var document = JsonFile.Read(fullPath, shownName);
        return Read(document.RootElement, shownName, loadSheet);
    }

    public static AnimatorController Read(JsonElement root, string file, Func<string, SpriteSheet> loadSheet)
    {
        var at = Location.Top(file);
        Json.RequireObject(root, at);
        Json.CheckKeys(root, at, TopKeys, "a controller");

        var parameters = root.TryGetProperty("parameters", out var parameterList)
            ? ReadParameters(parameterList, at.Property("parameters"))
            : [];
        var clips = ReadClips(Json.Required(root, "clips", at), at.Property("clips"), loadSheet);
        var states = ReadStates(Json.Required(root, "states", at), at.Property("states"), clips);
        // Keeps the order of the states array, so a position in this list is also an index into
        // states.
        var stateNames = states.Select(s => s.Name).ToList();

        // Without "entry" the first state listed is the entry; ReadStates has made sure there is
        // one.
        var entry = 0;
        if (root.TryGetProperty("entry", out var entryValue)) entry = StateIndex(entryValue, at.Property("entry"), stateNames);

        var anyState = new List<AnimatorTransition>();
        // One list per state, at the state's index; a state without transitions ends up with an
        // empty array, not null.
        var fromState = states.Select(_ => new List<AnimatorTransition>()).ToArray();
        if (root.TryGetProperty("transitions", out var transitions))
            ReadTransitions(transitions, at.Property("transitions"), parameters, states, anyState, fromState);

        return new AnimatorController(file, parameters, states, entry, anyState.ToArray(), fromState.Select(l => l.ToArray()).ToArray());
    }

    /// <summary>
    /// Accepts a short form, "jump": "trigger", and a long one, "lives": { "type": "int",
    /// "default": 3 }. File order matters: a parameter's position in the returned array is the
    /// index its conditions store.
    /// </summary>
    private static AnimatorParameter[] ReadParameters(JsonElement value, Location at)
    {
        Json.RequireObject(value, at);
        var parameters = new List<AnimatorParameter>();
        foreach (var property in value.EnumerateObject())
        {
            var itemAt = at.Property(property.Name);
            if (property.Name.Length == 0) throw itemAt.Error("a parameter needs a name");
            var typeValue = property.Value;
            JsonElement? defaultValue = null;
            if (property.Value.ValueKind == JsonValueKind.Object)
            {
                Json.CheckKeys(property.Value, itemAt, ParameterKeys, "a parameter");
                typeValue = Json.Required(property.Value, "type", itemAt);
                if (property.Value.TryGetProperty("default", out var given)) defaultValue = given;
            }
            var typeAt = property.Value.ValueKind == JsonValueKind.Object ? itemAt.Property("type") : itemAt;
            var type = Json.String(typeValue, typeAt) switch
            {
                "bool" => ParameterType.Bool,
                "int" => ParameterType.Int,
                "trigger" => ParameterType.Trigger,
                var other => throw typeAt.Error($"a parameter is \"bool\", \"int\" or \"trigger\", not {ContentText.Quote(other)}"),
            };
            // Values are ints whatever the type, so with no default 0 serves as false, zero or an
            // unset trigger.
            var initial = defaultValue is { } d ? ReadDefault(d, itemAt.Property("default"), type) : 0;
            parameters.Add(new AnimatorParameter(property.Name, type, initial));
        }
        return parameters.ToArray();
    }

    /// <summary>
    /// Bools become 1 or 0, the form TransitionCondition.Holds compares. A trigger with a default
    /// is refused even if that default is false.
    /// </summary>
    private static int ReadDefault(JsonElement value, Location at, ParameterType type) => type switch
    {
        ParameterType.Bool => Json.Bool(value, at) ? 1 : 0,
        ParameterType.Int => Json.Int(value, at),
        _ => throw at.Error("a trigger has no default: it starts unset"),
    };

    private static Dictionary<string, AnimationClip> ReadClips(JsonElement value, Location at, Func<string, SpriteSheet> loadSheet)
    {
        Json.RequireObject(value, at);
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
            clips.Add(property.Name, ClipReader.Read(property.Name, property.Value, at.Property(property.Name), loadSheet));
        return clips;
    }

    private static AnimatorState[] ReadStates(JsonElement value, Location at, Dictionary<string, AnimationClip> clips)
    {
        Json.RequireObject(value, at);
        var states = new List<AnimatorState>();
        foreach (var property in value.EnumerateObject())
        {
            var itemAt = at.Property(property.Name);
            if (property.Name.Length == 0) throw itemAt.Error("a state needs a name");
            if (property.Name == AnyState) throw itemAt.Error($"\"{AnyState}\" stands for every state in transitions and cannot name a state");
            var clipName = Json.String(property.Value, itemAt);
            if (!clips.TryGetValue(clipName, out var clip))
                throw itemAt.Error($"there is no clip {ContentText.Quote(clipName)}{Suggestion.For(clipName, clips.Keys)}");
            states.Add(new AnimatorState(property.Name, clip));
        }
        if (states.Count == 0) throw at.Error("a controller needs at least one state");
        return states.ToArray();
    }

    /// <summary>
    /// Adds to the caller's lists instead of returning: anyState takes the "any" transitions,
    /// fromState[i] those leaving state i. Within each list the order of the file is kept.
    /// </summary>
    private static void ReadTransitions(JsonElement value, Location at, AnimatorParameter[] parameters, AnimatorState[] states,
        List<AnimatorTransition> anyState, List<AnimatorTransition>[] fromState)
    {
        Json.RequireArray(value, at);
        var stateNames = states.Select(s => s.Name).ToList();
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemAt = at.Item(i++);
            Json.RequireObject(item, itemAt);
            Json.CheckKeys(item, itemAt, TransitionKeys, "a transition");

            var fromAt = itemAt.Property("from");
            var fromValue = Json.Required(item, "from", itemAt);
            // The kind is tested first because GetString throws on a number or object. Such a
            // value goes on to StateIndex, which reads it through Json.String with its place in
            // the file.
            var fromAny = fromValue.ValueKind == JsonValueKind.String && fromValue.GetString() == AnyState;
            var from = fromAny ? -1 : StateIndex(fromValue, fromAt, stateNames);
            var to = StateIndex(Json.Required(item, "to", itemAt), itemAt.Property("to"), stateNames);
            var exitTime = item.TryGetProperty("exitTime", out var exitValue) && Json.Bool(exitValue, itemAt.Property("exitTime"));
            var conditions = item.TryGetProperty("when", out var when)
                ? ReadConditions(when, itemAt.Property("when"), parameters)
                : [];

            // Catches an empty "when": {} as well as a missing one. A transition from a named
            // state may have no condition.
            if (fromAny && conditions.Length == 0)
                throw itemAt.Error("a transition from any state needs a condition, or it would be taken every frame");
            // Has to come before the looping check, where states[from] with from at -1 would be
            // out of range. Writing "exitTime": false beside "any" is accepted, as it equals
            // leaving it out.
            if (exitTime && fromAny) throw itemAt.Property("exitTime").Error("a transition from any state has no clip to wait for");
            if (exitTime && states[from].Clip.Loop)
                throw itemAt.Property("exitTime").Error($"the state {ContentText.Quote(states[from].Name)} plays a looping clip, which never ends");

            var transition = new AnimatorTransition(to, conditions, exitTime);
            if (fromAny) anyState.Add(transition);
            else fromState[from].Add(transition);
        }
    }

    /// <summary>
    /// A parameter gives one condition, or several for an int with several comparisons: "speed": {
    /// "greater": 2, "less": 5 } gives IntGreater 2 and IntLess 5 with the same index.
    /// </summary>
    private static TransitionCondition[] ReadConditions(JsonElement value, Location at, AnimatorParameter[] parameters)
    {
        Json.RequireObject(value, at);
        var conditions = new List<TransitionCondition>();
        foreach (var property in value.EnumerateObject())
        {
            var itemAt = at.Property(property.Name);
            // TransitionCondition.Holds looks up the current value at this position, so the array
            // it is given must follow the order of parameters.
            var index = Array.FindIndex(parameters, p => p.Name == property.Name);
            if (index < 0)
                throw itemAt.Error($"there is no parameter {ContentText.Quote(property.Name)}{Suggestion.For(property.Name, parameters.Select(p => p.Name))}");
            switch (parameters[index].Type)
            {
                case ParameterType.Bool:
                    conditions.Add(new TransitionCondition(index, ConditionMode.BoolEquals, Json.Bool(property.Value, itemAt) ? 1 : 0));
                    break;
                case ParameterType.Trigger:
                    // Holds tests a trigger for being nonzero and ignores Value, so a condition on
                    // an unset trigger cannot be expressed and false is refused.
                    if (property.Value.ValueKind != JsonValueKind.True) throw Json.Expected("true (the trigger is set)", property.Value, itemAt);
                    conditions.Add(new TransitionCondition(index, ConditionMode.TriggerSet, 1));
                    break;
                default:
                    ReadComparison(property.Value, itemAt, index, conditions);
                    break;
            }
        }
        return conditions.ToArray();
    }

    private static void ReadComparison(JsonElement value, Location at, int parameter, List<TransitionCondition> conditions)
    {
        // A bare number is short for "equals": "lives": 0 gives the same condition as "lives": {
        // "equals": 0 }.
        if (value.ValueKind == JsonValueKind.Number)
        {
            conditions.Add(new TransitionCondition(parameter, ConditionMode.IntEquals, Json.Int(value, at)));
            return;
        }
        if (value.ValueKind != JsonValueKind.Object) throw Json.Expected("a whole number or an object of \"equals\", \"greater\", \"less\"", value, at);
        Json.CheckKeys(value, at, ComparisonKeys, "a comparison");
        // The list may already hold conditions of earlier parameters, so an empty {} shows as an
        // unchanged count, not as a count of zero.
        var before = conditions.Count;
        foreach (var property in value.EnumerateObject())
        {
            // The last arm means "less" and relies on CheckKeys having refused other keys; a key
            // added to ComparisonKeys needs its own arm here, or it would be read as "less".
            var mode = property.Name switch
            {
                "equals" => ConditionMode.IntEquals,
                "greater" => ConditionMode.IntGreater,
                _ => ConditionMode.IntLess,
            };
            conditions.Add(new TransitionCondition(parameter, mode, Json.Int(property.Value, at.Property(property.Name))));
        }
        if (conditions.Count == before) throw at.Error("a comparison needs \"equals\", \"greater\" or \"less\"");
    }

    /// <summary>
    /// Finds a state by exact, case-sensitive name and returns its index in the states array. An
    /// unknown name throws, so the result is never negative.
    /// </summary>
    private static int StateIndex(JsonElement value, Location at, List<string> stateNames)
    {
        var name = Json.String(value, at);
        var index = stateNames.IndexOf(name);
        if (index < 0) throw at.Error($"there is no state {ContentText.Quote(name)}{Suggestion.For(name, stateNames)}");
        return index;
    }
}
