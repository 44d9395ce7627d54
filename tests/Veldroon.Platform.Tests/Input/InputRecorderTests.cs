using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;

namespace Veldroon.Platform.Tests.Input;

/// <summary>A recording whose script cannot be written any more stops; the game goes on with its input.</summary>
public sealed class InputRecorderTests
{
    private const int NoSpaceLeft = 28;

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_full_disk_stops_the_recording_and_passes_every_event_on(int bytesThatFit)
    {
        var device = new PressingDevice();
        var recorder = new InputRecorder(device, new GameClock(), new StreamWriter(new FullDisk(bytesThatFit)));
        var events = new List<InputEvent>();

        for (var frame = 0; frame < 5; frame++) recorder.Poll(events);
        recorder.Finish();
        recorder.Finish();

        Assert.Equal(5, events.Count);
        Assert.StartsWith("the script cannot be written (no space left on device); the recording stopped at frame ", recorder.Failure);
    }

    private sealed class PressingDevice : IInputSource
    {
        public void Poll(List<InputEvent> events) => events.Add(InputEvent.KeyDown(InputKey.Space));
    }

    /// <summary>A file on a disk with room for a few bytes: every write past them fails as the system reports it.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        // A memory stream of a derived type writes spans through this overload.
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device", NoSpaceLeft);
            base.Write(buffer, offset, count);
        }
    }
}
