/*
 * Covers the card that displays an advertisement: its text layout, the moment its template is
 * read, and how a broken template is reported. The layout and loading tests play a level through
 * FlowStage, load an advertisement, show it and step once before looking up the "HouseAd" object.
 * The fault test instead edits a copy of the content and builds a GameHost on it directly, then
 * runs the content check over the same copy.
 */
using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Ads;
using Veldroon.Platform.Content;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Ads;

public class HouseAdCardTests
{
    [Theory]
    [InlineData(HouseAdKind.Interstitial)]
    [InlineData(HouseAdKind.Rewarded)]
    public void The_countdown_follows_its_caption_as_one_line(HouseAdKind kind)
    {
        using var stage = new FlowStage();
        stage.OpenLevel(1);
        IAd ad = kind == HouseAdKind.Rewarded ? stage.Ads.CreateRewarded("test") : stage.Ads.CreateInterstitial("test");
        ad.Load();
        stage.Game.RunSeconds(stage.Ads.Settings.LoadDelaySeconds + 0.1f);
        ad.Show();
        stage.Game.Step();

        var font = stage.Game.Host.Ui.Font!;
        var view = stage.Engine.Find("HouseAd")!.GetComponent<HouseAdView>()!;
        var caption = (kind == HouseAdKind.Rewarded ? view.RewardCaption : view.SkipCaption)!.GetComponent<UiLabel>()!;
        var countdown = view.Countdown!;
        Assert.True(caption.IsActiveAndEnabled && countdown.IsActiveAndEnabled);

        // Finds where the caption's text ends, not its box. Right-aligned text ends at the box's
        // right edge; otherwise the unused width is taken off. A box at X 10, 100 wide, holding
        // text 60 wide gives 110 - (100 - 60) = 70.
        var captionEnd = caption.Rect.Right - (caption.Align == UiTextAlign.Right ? 0f : caption.Rect.Width - font.Measure(caption.Text).X);
        var gap = countdown.Rect.X - captionEnd;
        var space = font.Measure(" ").X;
        // Less than one space would run the words together, and more than two would look like
        // separate texts.
        Assert.InRange(gap, space, space * 2f);
    }

    [Fact]
    public void The_card_template_is_read_when_the_first_advertisement_shows_not_at_start()
    {
        using var stage = new FlowStage();
        stage.OpenLevel(1);
        // A local function, so that the list of files read is searched afresh before and after the
        // showing.
        bool CardRead() => stage.Game.Host.Loader.TemplateFilesRead.Any(path => path.EndsWith(CardFile, StringComparison.Ordinal));
        Assert.False(CardRead());

        var ad = stage.Ads.CreateInterstitial("test");
        ad.Load();
        stage.Game.RunSeconds(stage.Ads.Settings.LoadDelaySeconds + 0.1f);
        ad.Show();
        stage.Game.Step();

        Assert.True(CardRead());
        Assert.NotNull(stage.Engine.Find("HouseAd")!.GetComponent<HouseAdView>());
    }

    private const string CardFile = "templates/flow/house-ad.json";

    /// <summary>
    /// Each row gives the file to edit, the text to find, its replacement and the path the error
    /// must start with. The first row points the settings at a card that does not exist, so the
    /// missing path is named; the second breaks a component name inside the card, so the card
    /// itself is named.
    /// </summary>
    public static TheoryData<string, string, string, string> FaultyCards => new()
    {
        { "settings.json", CardFile, "templates/flow/no-such-card.json", "templates/flow/no-such-card.json" },
        { CardFile, "\"HouseAdView\"", "\"NoSuchView\"", CardFile },
    };

    /// <summary>The game starts without reading the card: its fault stops the first show, and the content check finds it.</summary>
    [Theory]
    [MemberData(nameof(FaultyCards))]
    public void A_faulty_card_is_reported_by_the_first_show_and_by_the_content_check(string file, string find, string replace, string named)
    {
        using var content = ContentCopy.Create();
        content.Edit(file, find, replace);

        using (var host = GameHost.Create(new HostOptions { Headless = true, ContentDir = content.Root }, VeldroonGame.Description, null, ProgressStore.InMemory(), DebugLog.InMemory()))
        {
            var ad = host.Ads.CreateInterstitial("test");
            ad.Load();
            // Frames are driven by hand, as there is no fixture here, to get the advertisement
            // loaded before Show is called.
            for (var frame = 0; frame < 90; frame++) host.Engine.Frame(HeadlessRunner.FrameSeconds);
            var error = Assert.Throws<ContentError>(ad.Show);
            Assert.StartsWith(named, error.Message, StringComparison.Ordinal);
            // A show that throws must not leave the service believing an advertisement is up.
            Assert.Null(host.Ads.Showing);
        }

        var (code, output) = content.Check();
        Assert.Equal(HeadlessRunner.ContentErrorExitCode, code);
        // Exactly one line may name the file, so a fault reported twice fails as well.
        Assert.Single(output.Split('\n'), line => line.StartsWith(named, StringComparison.Ordinal));
        Assert.Contains("1 content error(s)", output);
    }
}
