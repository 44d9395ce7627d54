namespace Veldroon.Platform.Core;

/// <summary>
/// Marks an engine part's field that a pooled clone keeps from one life to the next instead of taking
/// the value a fresh component starts with: what a system's own lists still hold about the component
/// (they let go lazily), or what the part made for itself and puts back in order in
/// <see cref="Component.ReusedFromPool"/> (bound animation cues).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute;
