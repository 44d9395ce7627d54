using Veldroon.Game.Tests.Flow;
using Veldroon.Platform.Ads;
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

        var captionEnd = caption.Rect.Right - (caption.Align == UiTextAlign.Right ? 0f : caption.Rect.Width - font.Measure(caption.Text).X);
        var gap = countdown.Rect.X - captionEnd;
        var space = font.Measure(" ").X;
        Assert.InRange(gap, space, space * 2f);
    }
}
