namespace Veldroon.Platform.Services;

/// <summary>
/// The folder that holds the progress store and the log cannot be used. The message is meant for
/// the player as it stands: the command line prints it on one line and exits with code 2.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
