using Veldroon.Platform.Animation;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Player;

/// <summary>
/// The parts the hero drives without asking whether they are there. Missing ones are content errors:
/// the components at load, at their place in the file; the counter labels (which a kit fills in
/// through overrides, so the hero's own file may leave them out) when the hero starts.
/// </summary>
public sealed partial class PlayerHareket : IContentValidation
{
    public string? Validate()
    {
        var missing = new List<string>();
        if (GetComponent<PhysicsBody>() is null) missing.Add("a PhysicsBody");
        if (GetComponent<Collider>() is null) missing.Add("a collider");
        if (GetComponent<AudioSource>() is null) missing.Add("an AudioSource");
        if (GetComponentInChildren<Animator>(includeInactive: true) is null) missing.Add("an Animator on it or a child");
        return missing.Count == 0 ? null : $"PlayerHareket on '{Object.Path}' needs {string.Join(", ", missing)}";
    }

    private void RequireCounterLabels()
    {
        var unset = new List<string>();
        if (altinText is null) unset.Add(nameof(altinText));
        if (bicakText is null) unset.Add(nameof(bicakText));
        if (canText is null) unset.Add(nameof(canText));
        if (unset.Count > 0)
            throw new ContentError(Scenes.ActiveEntry?.File ?? Object.Path, Object.Path,
                $"PlayerHareket leaves {string.Join(", ", unset)} unset; the hero shows his counters there from his first frame");
    }
}
