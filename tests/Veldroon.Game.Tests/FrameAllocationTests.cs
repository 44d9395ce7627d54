using Veldroon.Game.Flow;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests;

/// <summary>
/// Once a level runs, its frames allocate nothing of their own: the only bytes are those the physics
/// library allocates inside its calls (docs/physics.md). Level 1 exercises the hero, the HUD buttons,
/// coins and their counter, checkpoints and the interstitial advertisement loading underneath; the
/// others the clones a level makes as it plays, from pooled templates: arrows and thrown knives
/// (level 5), nuts and released beetles (9), spears and bombs (12). The first play warms up what is made once per process (compiled code, bound
/// operations, counter texts); the second is measured on this thread only, so tests running beside
/// it do not count.
/// </summary>
public class FrameAllocationTests
{
    private const int FirstMeasuredFrame = 121;

    [Theory]
    [InlineData(1, 840)]
    [InlineData(5, 600)]
    [InlineData(9, 700)]
    [InlineData(12, 900)]
    public void A_running_level_allocates_nothing_per_frame_beyond_the_physics_library(int level, int lastMeasuredFrame)
    {
        Play(level, lastMeasuredFrame, out _, out _);

        Play(level, lastMeasuredFrame, out var allocated, out var library);

        Assert.True(allocated - library == 0,
            $"frames {FirstMeasuredFrame}-{lastMeasuredFrame} of level {level} allocated {allocated} B, {library} B of them inside the physics library; " +
            "find the rest with the level benchmark (docs/performance.md)");
    }

    private static void Play(int level, int lastMeasuredFrame, out long allocated, out long library)
    {
        using var game = new GameFixture();
        // As the level benchmark plays it, silent: a heard level renders its tune on a worker and starts
        // it in whichever frame the render ends; the record of every sound played is kept for tests and
        // run reports only; and the fixture's stand-in sound device notes every voice it stops.
        game.Host.Audio.Mute = true;
        game.Host.Audio.RecordsPlays = false;
        // The values the shipped scripts play from (a new game's).
        game.Store.Set(StoreKeys.CanKapasite, 3);
        game.Store.Set(StoreKeys.BicakKapasite, 12);
        game.OpenLevel(level);
        game.Replay($"replays/level{level:00}.txt");
        game.Step(FirstMeasuredFrame - 1);
        var physics = game.Engine.RequireSystem<PhysicsWorld>();

        var libraryBefore = physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(lastMeasuredFrame - FirstMeasuredFrame + 1);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        library = physics.LibraryAllocatedBytes - libraryBefore;

        // A frozen game (a death, the finish) would leave frames unplayed and prove nothing.
        Assert.True(game.Engine.Time.TimeScale > 0f, $"level {level} stopped running before the measured frames ended");
    }
}
