using Veldroon.Platform.Tests.Services;
using Xunit.Abstractions;

namespace Veldroon.Platform.Tests.PlayerLevels;

/// <summary>
/// A made level under kill -9: a writer process saves the level continuously and is killed at a
/// random moment, over and over, on the same data folder. The next start must always list the level,
/// whole, as last reported saved or as it was being written, and set nothing aside as damaged.
/// </summary>
public sealed class MadeLevelKillTests(ITestOutputHelper output)
{
    private const int Workers = 4;
    private const int Rounds = 40;
    private const int MaxWaitMilliseconds = 120;

    [Fact]
    public void A_level_saved_while_the_game_is_killed_is_always_whole_and_never_set_aside()
    {
        var saves = 0;
        Parallel.For(0, Workers, worker =>
        {
            using var folder = new TempFolder();
            var random = new Random(200 + worker);
            var saved = 0;
            for (var round = worker; round < Rounds; round += Workers)
            {
                using var writer = StoreWriterProcess.Start(folder.Path, "levels");
                var found = writer.Found;
                Assert.True(found.Saves && found.Complete && found.LogLines == 0, $"round {round}: found {found}");
                Assert.True(found.Counter == saved || found.Counter == saved + 1, $"round {round}: the level holds n = {found.Counter}, the last save reported n = {saved}");
                Thread.Sleep(random.Next(MaxWaitMilliseconds));
                saved = writer.Kill(found.Counter);
            }
            Assert.DoesNotContain(Directory.EnumerateFiles(Path.Combine(folder.Path, "levels")), f => f.Contains("damaged", StringComparison.Ordinal));
            Interlocked.Add(ref saves, saved);
        });
        output.WriteLine($"{Rounds} kills on {Workers} folders: the level was always whole; {saves} saves in all");
    }
}
