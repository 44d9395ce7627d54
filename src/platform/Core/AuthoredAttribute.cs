namespace Veldroon.Platform.Core;

/// <summary>
/// Marks a public property that content fills by name, as it fills public fields. Engine parts use it
/// where a setter must tell a system that the value changed, so the system never has to look at every
/// component each step to find the few that did.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class AuthoredAttribute : Attribute;
