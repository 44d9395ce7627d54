/*
 * Checks that a muted audio device still hands out sounds and accepts plays and stops while
 * reporting nothing as playing.
 */
using Veldroon.Desktop.Audio;

namespace Veldroon.Desktop.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void A_muted_device_accepts_every_call_and_stays_silent()
    {
        using var device = new RaylibAudioDevice(mute: true);
        var sound = device.CreateSound(new short[] { 0, 8000, -8000, 0 }, 22050);

        var first = device.Play(sound, 1f);
        var second = device.Play(sound, 0.5f);
        device.Stop(first);
        // This handle is built here, not returned by Play; an exception from Stop would fail the
        // test.
        device.Stop(new Platform.Devices.VoiceHandle(12345));

        Assert.False(device.IsReady);
        Assert.NotEqual(0, sound.Id);
        Assert.False(device.IsPlaying(first));
        Assert.False(device.IsPlaying(second));
    }
}
