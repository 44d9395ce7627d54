/*
 * Turns the "ads" object of a JSON settings file into an immutable record, checking it strictly on
 * the way. FromSettingsFile opens the document and finds the section, Read dispatches on each
 * property name, and the small readers at the end each accept one form of value or throw an error
 * that carries its location. The location is passed down and grows by a property or an index at
 * each level. The first fault ends the reading, so a caller gets a complete record or an
 * exception.
 */
using System.Text.Json;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;

namespace Veldroon.Platform.Ads;

/// <summary>
/// The "ads" section of the game's settings: the account identifiers, how the house service
/// behaves (load delay, failing on purpose, how long before an interstitial can be skipped, the
/// rewarded clip's length, the reward) and the cards it shows in turn.
/// </summary>
public sealed record AdSettings
{
    public const string Section = "ads";

    /// <summary>
    /// These identifiers serve only a record built in code: Read demands all three from the section
    /// and replaces them.
    /// </summary>
    public AdIdentifiers Identifiers { get; init; } = new("veldroon-house", "house-interstitial", "house-rewarded");
    public float LoadDelaySeconds { get; init; } = 1f;
    public bool FailToLoad { get; init; }
    public float InterstitialSkipSeconds { get; init; } = 1f;
    public float RewardedClipSeconds { get; init; } = 5f;
    public string RewardType { get; init; } = "life";
    public int RewardAmount { get; init; } = 1;
    /// <summary>Content path of the card template the host draws the advertisements with; none draws nothing.</summary>
    public string? CardTemplate { get; init; }

    /// <summary>
    /// The service picks a card by a running count modulo Cards.Count, so the list must hold at
    /// least one; ReadCards enforces that for a file.
    /// </summary>
    public IReadOnlyList<HouseAdCard> Cards { get; init; } = [new("VELDROON", "Thanks for playing!", new Color(40, 60, 120))];

    /// <summary>Reads the section from a settings file; every fault names the file and the JSON path.</summary>
    public static AdSettings FromSettingsFile(string fullPath, string shownName)
    {
        // The document is disposed on return, so the record must not keep a JsonElement; the
        // readers copy out plain values.
        using var document = JsonFile.Read(fullPath, shownName);
        var top = Location.Top(shownName);
        // This check comes first because TryGetProperty throws an error without file or path when
        // the root is not an object.
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw top.Error("the settings must be a JSON object");
        if (!document.RootElement.TryGetProperty(Section, out var section))
            throw top.Error($"the \"{Section}\" section is missing");
        return Read(section, top.Property(Section));
    }

    internal static AdSettings Read(JsonElement section, Location at)
    {
        if (section.ValueKind != JsonValueKind.Object) throw at.Error("must be an object");
        string? appId = null, interstitial = null, rewarded = null;
        // Starts from the defaults, and each setting found replaces one value in a copy, so an
        // absent setting keeps its default and a repeated one takes its last value.
        var settings = new AdSettings();
        foreach (var property in section.EnumerateObject())
        {
            var where = at.Property(property.Name);
            var value = property.Value;
            switch (property.Name)
            {
                case "appId": appId = Text(value, where); break;
                case "interstitialUnitId": interstitial = Text(value, where); break;
                case "rewardedUnitId": rewarded = Text(value, where); break;
                case "loadDelaySeconds": settings = settings with { LoadDelaySeconds = Seconds(value, where, allowZero: true) }; break;
                case "failToLoad": settings = settings with { FailToLoad = Flag(value, where) }; break;
                case "interstitialSkipSeconds": settings = settings with { InterstitialSkipSeconds = Seconds(value, where, allowZero: true) }; break;
                // Zero is refused here: a clip of length 0 would count as completed at its first
                // advance and earn the reward unwatched.
                case "rewardedClipSeconds": settings = settings with { RewardedClipSeconds = Seconds(value, where, allowZero: false) }; break;
                case "rewardType": settings = settings with { RewardType = Text(value, where) }; break;
                case "rewardAmount": settings = settings with { RewardAmount = Amount(value, where) }; break;
                case "cardTemplate": settings = settings with { CardTemplate = Text(value, where) }; break;
                case "cards": settings = settings with { Cards = ReadCards(value, where) }; break;
                // A misspelt or differently cased name stops the reading instead of silently
                // leaving a default in force. A new setting needs both a case above and its name
                // in this message.
                default: throw where.Error("unknown setting (expected appId, interstitialUnitId, rewardedUnitId, loadDelaySeconds, failToLoad, interstitialSkipSeconds, rewardedClipSeconds, rewardType, rewardAmount, cardTemplate, cards)");
            }
        }
        // A missing identifier has no property to point at, so the error names the section itself.
        return settings with
        {
            Identifiers = new AdIdentifiers(
                appId ?? throw at.Error("\"appId\" is missing"),
                interstitial ?? throw at.Error("\"interstitialUnitId\" is missing"),
                rewarded ?? throw at.Error("\"rewardedUnitId\" is missing")),
        };
    }

    private static IReadOnlyList<HouseAdCard> ReadCards(JsonElement value, Location at)
    {
        if (value.ValueKind != JsonValueKind.Array) throw at.Error("must be a list of cards");
        var cards = new List<HouseAdCard>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Indexes count from 0, so a fault in the second card is reported at item 1.
            var where = at.Item(index++);
            if (item.ValueKind != JsonValueKind.Object) throw where.Error("a card must be an object with title, text and colour");
            string? title = null, text = null;
            Color? colour = null;
            foreach (var property in item.EnumerateObject())
            {
                var field = where.Property(property.Name);
                switch (property.Name)
                {
                    case "title": title = Text(property.Value, field); break;
                    case "text": text = Text(property.Value, field); break;
                    case "colour": colour = Colour(property.Value, field); break;
                    default: throw field.Error("unknown card field (expected title, text, colour)");
                }
            }
            cards.Add(new HouseAdCard(
                title ?? throw where.Error("\"title\" is missing"),
                text ?? throw where.Error("\"text\" is missing"),
                colour ?? throw where.Error("\"colour\" is missing")));
        }
        if (cards.Count == 0) throw at.Error("needs at least one card");
        return cards;
    }

    /// <summary>
    /// A text of spaces only passes; the empty string and JSON null do not.
    /// </summary>
    private static string Text(JsonElement value, Location at) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw at.Error("must be a non-empty text");

    private static bool Flag(JsonElement value, Location at) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw at.Error("must be true or false"),
    };

    private static float Seconds(JsonElement value, Location at, bool allowZero)
    {
        // A number beyond float's range, such as 1e39, can be read as infinity, which IsFinite
        // rejects.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var seconds) && float.IsFinite(seconds)
            && (seconds > 0f || (allowZero && seconds == 0f)))
            return seconds;
        throw at.Error(allowZero ? "must be a number of seconds, 0 or more" : "must be a number of seconds above 0");
    }

    /// <summary>
    /// 1.5 and 3000000000 fail TryGetInt32, and 0 fails the lower bound.
    /// </summary>
    private static int Amount(JsonElement value, Location at) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var amount) && amount >= 1
            ? amount
            : throw at.Error("must be a whole number, 1 or more");

    private static Color Colour(JsonElement value, Location at) =>
        value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var colour)
            ? colour
            : throw at.Error("must be a colour \"#rrggbb\" or \"#rrggbbaa\"");
}
