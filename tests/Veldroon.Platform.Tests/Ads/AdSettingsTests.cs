/*
 * Checks how AdSettings.FromSettingsFile turns the "ads" section of a settings file into values,
 * and how it refuses a faulty one with a ContentError. Valid is the shared starting text: one test
 * reads it unchanged, and the fault cases each swap a piece of it before Read writes it to a
 * temporary file and loads it. Another test loads the real content file, so a mistake made there
 * fails here as well.
 */
using Veldroon.Platform.Ads;
using Veldroon.Platform.Content;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Tests.Services;

namespace Veldroon.Platform.Tests.Ads;

public class AdSettingsTests
{
    /// <summary>
    /// The skip delay of 0 is deliberate, as zero is allowed there while a clip length of 0 is
    /// refused. In this raw string, \n is a JSON escape that becomes a line break when parsed.
    /// </summary>
    private const string Valid = """
        {
          "layers": {},
          "ads": {
            "appId": "app", "interstitialUnitId": "inter", "rewardedUnitId": "reward",
            "loadDelaySeconds": 0.25, "failToLoad": true, "interstitialSkipSeconds": 0,
            "rewardedClipSeconds": 4, "rewardType": "life", "rewardAmount": 2, "cardTemplate": "templates/card.json",
            "cards": [ { "title": "T", "text": "two\nlines", "colour": "#102030" } ]
          }
        }
        """;

    /// <summary>
    /// The second argument is the name that errors carry, which is why the tests can expect
    /// "settings.json" rather than a temporary path.
    /// </summary>
    private static AdSettings Read(string json)
    {
        using var folder = new TempFolder();
        var file = folder.File("settings.json");
        File.WriteAllText(file, json);
        return AdSettings.FromSettingsFile(file, "settings.json");
    }

    [Fact]
    public void Every_setting_is_read_from_the_ads_section()
    {
        var settings = Read(Valid);

        Assert.Equal(new AdIdentifiers("app", "inter", "reward"), settings.Identifiers);
        Assert.Equal(0.25f, settings.LoadDelaySeconds);
        Assert.True(settings.FailToLoad);
        Assert.Equal(0f, settings.InterstitialSkipSeconds);
        Assert.Equal(4f, settings.RewardedClipSeconds);
        Assert.Equal(("life", 2), (settings.RewardType, settings.RewardAmount));
        Assert.Equal("templates/card.json", settings.CardTemplate);
        Assert.Equal([new HouseAdCard("T", "two\nlines", new Color(0x10, 0x20, 0x30))], settings.Cards);
    }

    [Fact]
    public void The_shipped_settings_are_valid()
    {
        // Five steps up lead from an output folder such as bin/Debug/(framework) through the
        // project and tests folders to the root that holds content.
        var file = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "settings.json");
        var settings = AdSettings.FromSettingsFile(Path.GetFullPath(file), "settings.json");
        Assert.NotEmpty(settings.Cards);
    }

    /// <summary>
    /// A wrong value is located at the setting itself, a missing one at the object that lacks it.
    /// The empty-cards case also leaves an unknown "x" behind, yet the empty list is what must be
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("\"loadDelaySeconds\": 0.25", "\"loadDelaySeconds\": -1", "$.ads.loadDelaySeconds", "0 or more")]
    [InlineData("\"rewardedClipSeconds\": 4", "\"rewardedClipSeconds\": 0", "$.ads.rewardedClipSeconds", "above 0")]
    [InlineData("\"failToLoad\": true", "\"failToLoad\": \"yes\"", "$.ads.failToLoad", "true or false")]
    [InlineData("\"rewardAmount\": 2", "\"rewardAmount\": 1.5", "$.ads.rewardAmount", "whole number")]
    [InlineData("\"appId\": \"app\",", "", "$.ads", "\"appId\" is missing")]
    [InlineData("\"failToLoad\": true", "\"failToLoad\": true, \"failToLod\": true", "$.ads.failToLod", "unknown setting")]
    [InlineData("\"#102030\"", "\"blue\"", "$.ads.cards[0].colour", "colour")]
    [InlineData("\"title\": \"T\",", "", "$.ads.cards[0]", "\"title\" is missing")]
    [InlineData("[ { \"title\"", "[ ], \"x\": [ { \"title\"", "$.ads.cards", "at least one card")]
    [InlineData("\"ads\":", "\"adverts\":", "$", "\"ads\" section is missing")]
    public void A_faulty_setting_is_reported_with_file_and_path(string find, string replace, string path, string problem)
    {
        // If Valid changes so that the find text no longer matches, Replace does nothing, the read
        // succeeds and this assertion fails.
        var error = Assert.Throws<ContentError>(() => Read(Valid.Replace(find, replace)));

        Assert.Equal("settings.json", error.File);
        Assert.Equal(path, error.Location);
        Assert.Contains(problem, error.Problem);
    }
}
