namespace Veldroon.Desktop.Tests.Sound;

/// <summary>
/// The tests that record the game run one at a time, after the rest of the project's tests: with
/// other games rendering beside it, the game's audio thread is not always scheduled in time, and the
/// gaps and late frames that follow are the machine's, not the game's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "sound";
}
