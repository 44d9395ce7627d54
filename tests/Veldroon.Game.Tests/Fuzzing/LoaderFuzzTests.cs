using CsCheck;
using Veldroon.Fuzz;

namespace Veldroon.Game.Tests.Fuzzing;

/// <summary>
/// Every loader of outside input under generated damage (CsCheck, a bounded number of samples so
/// the suite stays quick): mutated shipped files and raw bytes are accepted or rejected with one
/// message naming the file and the place; nothing else escapes. fuzz/run goes on for hours under
/// AFL++ with the same targets. A failure prints the CsCheck seed that repeats it.
/// </summary>
[Collection(FuzzSandbox.Name)]
public class LoaderFuzzTests
{
    // The suite draws the same samples every run, so a landing never fails on a finding it did not
    // bring; VELDROON_FUZZ_SAMPLES=N runs N fresh ones a target (a failure prints the seed that repeats it).
    private const string SuiteSeed = "4M7bWzFGWfG1";
    private static readonly int? LongRun = int.TryParse(Environment.GetEnvironmentVariable("VELDROON_FUZZ_SAMPLES"), out var n) && n > 0 ? n : null;

    // Scene loads run three frames of whatever they build; other loaders are quick.
    private static int Samples(LoaderTargets.Target target) => LongRun ?? (target.Name == "scene" ? 100 : 500);

    private static string? Seed => LongRun is null ? SuiteSeed : null;

    public static TheoryData<string> Targets()
    {
        var data = new TheoryData<string>();
        foreach (var target in LoaderTargets.All) data.Add(target.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Damaged_shipped_files_are_accepted_or_rejected_with_a_message_naming_file_and_place(string name)
    {
        var target = LoaderTargets.Named(name);
        var seeds = target.Seeds;
        Assert.NotEmpty(seeds);

        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int.Array[1, 6])
            .Sample((seed, steps) => target.Run(Mutation.Apply(seeds[seed], steps)), iter: Samples(target), threads: 1, seed: Seed);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Raw_bytes_are_rejected_with_a_message_naming_file_and_place(string name)
    {
        var target = LoaderTargets.Named(name);

        Gen.Byte.Array[0, 512].Sample(target.Run, iter: Samples(target) / 3, threads: 1, seed: Seed);
    }
}
