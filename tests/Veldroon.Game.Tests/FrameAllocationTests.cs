using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests;

/// <summary>
/// Once a level runs, its frames allocate nothing of their own: the only bytes are those the physics
/// library allocates inside its step (docs/physics.md). Level 1 exercises the hero, the HUD buttons,
/// coins and their counter, checkpoints and the interstitial advertisement loading underneath. The
/// first play warms up what is made once per process (compiled code, bound operations, counter
/// texts); the second is measured on this thread, so tests running beside it do not count.
/// </summary>
public class FrameAllocationTests
{
    private const int FirstMeasuredFrame = 121;
    private const int LastMeasuredFrame = 840;

    [Fact]
    public void Level_one_allocates_nothing_per_frame_beyond_the_physics_library()
    {
        Play(out _, out _);

        Play(out var allocated, out var library);

        Assert.True(allocated - library == 0,
            $"frames {FirstMeasuredFrame}-{LastMeasuredFrame} of level 1 allocated {allocated} B, {library} B of them inside the physics library's step; " +
            "find the rest with the level benchmark (docs/performance.md)");
    }

    private static void Play(out long allocated, out long library)
    {
        using var game = new GameFixture();
        // As the level benchmark plays it, silent: a heard level renders its tune on a worker and starts
        // it in whichever frame the render ends; the record of every sound played is kept for tests and
        // run reports only; and the fixture's stand-in sound device notes every voice it stops.
        game.Host.Audio.Mute = true;
        game.Host.Audio.RecordsPlays = false;
        game.OpenLevel(1);
        game.Replay("replays/level01.txt");
        game.Step(FirstMeasuredFrame - 1);
        var physics = game.Engine.RequireSystem<PhysicsWorld>();

        var libraryBefore = physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(LastMeasuredFrame - FirstMeasuredFrame + 1);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        library = physics.LibraryAllocatedBytes - libraryBefore;

        // A frozen game (a death, the finish) would leave frames unplayed and prove nothing.
        Assert.True(game.Engine.Time.TimeScale > 0f, "level 1 stopped running before the measured frames ended");
    }
}
