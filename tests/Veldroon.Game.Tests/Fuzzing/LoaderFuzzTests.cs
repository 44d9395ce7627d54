using CsCheck;
using Veldroon.Fuzz;

namespace Veldroon.Game.Tests.Fuzzing;

/// <summary>
/// Every loader of outside input under generated damage (CsCheck, a bounded number of samples so
/// the suite stays quick): mutated shipped files and raw bytes are accepted or rejected with one
/// message naming the file and the place; nothing else escapes. fuzz/run goes on for hours under
/// AFL++ with the same targets. A failure prints the CsCheck seed that repeats it.
/// </summary>
public class LoaderFuzzTests
{
    // Scene loads run three frames of whatever they build; other loaders are quick.
    private static int Samples(LoaderTargets.Target target) => target.Name == "scene" ? 100 : 500;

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
            .Sample((seed, steps) => target.Run(Mutation.Apply(seeds[seed], steps)), iter: Samples(target), threads: 1);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Raw_bytes_are_rejected_with_a_message_naming_file_and_place(string name)
    {
        var target = LoaderTargets.Named(name);

        Gen.Byte.Array[0, 512].Sample(target.Run, iter: Samples(target) / 3, threads: 1);
    }
}
