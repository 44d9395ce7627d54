namespace Veldroon.Platform.Content;

/// <summary>
/// A fault in a content file: it names the file and the place inside it (a JSON path such as
/// "$.objects[2].components[0].hiz", or a line) so a level maker can find it at once.
/// </summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string location, string problem, Exception? inner = null)
        : base($"{file}: {location}: {problem}", inner)
    {
        File = file;
        Location = location;
        Problem = problem;
    }

    public string File { get; }
    public string Location { get; }
    public string Problem { get; }
}
