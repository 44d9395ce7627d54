using Veldroon.Desktop.Audio;

namespace Veldroon.Desktop.Tests.Sound;

/// <summary>A tune's position standing still for a second over many frames is a stopped device; a long frame is not.</summary>
public class StallWatchTests
{
    [Theory]
    [InlineData(60, 17, true)]      // a second of frames without a move
    [InlineData(29, 50, false)]     // long enough, but too few frames to tell from one slow stretch
    [InlineData(40, 10, false)]     // enough frames, but under a second
    [InlineData(31, 40, true)]
    public void A_position_standing_still_is_a_stall_only_over_enough_frames_and_time(int stillFrames, int frameMilliseconds, bool stalled)
    {
        var watch = new StallWatch();
        var now = 0L;
        for (var frame = 0; frame < 10; frame++) watch.Stalled(frame * 0.016f, now += 16);

        var seen = false;
        for (var frame = 0; frame < stillFrames; frame++) seen |= watch.Stalled(0.144f, now += frameMilliseconds);

        Assert.Equal(stalled, seen);
    }

    [Fact]
    public void A_long_frame_followed_by_a_moving_tune_is_no_stall()
    {
        var watch = new StallWatch();
        Assert.False(watch.Stalled(0.1f, 0));
        Assert.False(watch.Stalled(0.1f, 3000));
        Assert.False(watch.Stalled(0.2f, 3016));
        for (var frame = 0; frame < 40; frame++) Assert.False(watch.Stalled(0.2f + frame * 0.016f, 3016 + frame * 16));
    }

    [Fact]
    public void A_reset_forgets_the_stillness_seen()
    {
        var watch = new StallWatch();
        for (var frame = 0; frame < 29; frame++) watch.Stalled(1f, frame * 100);
        watch.Reset();

        Assert.False(watch.Stalled(1f, 3000));
        Assert.False(watch.Stalled(1f, 3100));
    }
}
