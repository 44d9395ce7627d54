namespace Veldroon.Platform.Content;

/// <summary>
/// Which content files an asset loader reads: an exact path ("settings.json") or a folder and an
/// ending around one '*' ("sprites/*.txt" matches every .txt file below sprites/, at any depth).
/// </summary>
internal sealed class FilePattern
{
    private readonly string _prefix;
    private readonly string? _suffix;

    public FilePattern(string pattern)
    {
        var star = pattern.IndexOf('*');
        if (pattern.Length == 0 || pattern.StartsWith('/') || pattern.Contains('\\') || (star >= 0 && pattern.IndexOf('*', star + 1) >= 0))
            throw new ArgumentException($"\"{pattern}\" is not a file pattern: use \"folder/*.ext\" or an exact relative path.", nameof(pattern));
        Text = pattern;
        _prefix = star < 0 ? pattern : pattern[..star];
        _suffix = star < 0 ? null : pattern[(star + 1)..];
    }

    public string Text { get; }

    public bool Matches(string relativePath) => _suffix is null
        ? relativePath == _prefix
        : relativePath.Length >= _prefix.Length + _suffix.Length
          && relativePath.StartsWith(_prefix, StringComparison.Ordinal)
          && relativePath.EndsWith(_suffix, StringComparison.Ordinal);
}
