namespace Veldroon.Game.Tests.Fuzzing;

/// <summary>
/// The fuzz targets write their inputs into one shared copy of the content and load them through
/// one host, so the classes that run them take turns instead of overwriting each other's files.
/// </summary>
[CollectionDefinition(Name)]
public sealed class FuzzSandbox
{
    public const string Name = "fuzz sandbox";
}
