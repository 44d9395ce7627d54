namespace Veldroon.Platform.Content;

/// <summary>A place inside a content file: the file as shown to authors and a JSON path such as "$.objects[2].name".</summary>
internal readonly record struct Location(string File, string Path)
{
    public static Location Top(string file) => new(file, "$");

    public Location Property(string name) => new(File, JsonPathText.Property(Path, name));

    public Location Item(int index) => new(File, $"{Path}[{index}]");

    public ContentError Error(string problem) => new(File, Path, problem);
}
