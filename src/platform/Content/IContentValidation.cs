namespace Veldroon.Platform.Content;

/// <summary>
/// A component or a piece of plain data that can judge its own authored values (a binding naming an
/// operation its target lacks, a range whose ends are swapped). Called once content has filled it;
/// a returned problem becomes a content error at its place in the file.
/// </summary>
public interface IContentValidation
{
    /// <summary>A description of what is wrong, or null when the values make sense.</summary>
    string? Validate();
}
