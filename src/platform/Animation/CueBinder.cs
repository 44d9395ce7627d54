using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Animation;

/// <summary>
/// Resolves a controller's cues against an animator's object once, when the animator first runs:
/// child paths become objects or colliders, operation names become compiled calls. Anything that
/// does not resolve is a fault of the controller file and is reported with its place in that file.
/// </summary>
internal static class CueBinder
{
    public static BoundCue[][] Bind(SceneObject owner, AnimatorController controller)
    {
        var byState = new BoundCue[controller.States.Length][];
        for (var s = 0; s < byState.Length; s++)
        {
            var cues = controller.States[s].Clip.Cues;
            var bound = new BoundCue[cues.Length];
            for (var i = 0; i < cues.Length; i++) bound[i] = Bind(owner, controller.File, cues[i]);
            byState[s] = bound;
        }
        return byState;
    }

    private static BoundCue Bind(SceneObject owner, string file, ClipCue cue)
    {
        switch (cue.Kind)
        {
            case ClipCueKind.SetActive:
                return BoundCue.SetActive(FindTarget(owner, file, cue), cue.On);
            case ClipCueKind.SetColliders:
                var colliders = new List<Collider>();
                FindTarget(owner, file, cue).GetComponents(colliders);
                if (colliders.Count == 0)
                    throw new ContentError(file, cue.Location, $"'{TargetPath(owner, cue)}' has no collider to switch");
                return BoundCue.SetColliders(colliders.ToArray(), cue.On);
            default:
                foreach (var component in owner.Components)
                {
                    if (component is not Behaviour) continue;
                    var call = ComponentType.Of(component).FindOperation(cue.Target);
                    if (call is not null) return BoundCue.Call(call, component);
                }
                throw new ContentError(file, cue.Location,
                    $"no behaviour on '{owner.Path}' has a public operation '{cue.Target}' without arguments");
        }
    }

    private static SceneObject FindTarget(SceneObject owner, string file, ClipCue cue) =>
        owner.FindByPath(cue.Target)
        ?? throw new ContentError(file, cue.Location, $"'{owner.Path}' has no child at '{cue.Target}'");

    private static string TargetPath(SceneObject owner, ClipCue cue) =>
        cue.Target.Length == 0 ? owner.Path : owner.Path + "/" + cue.Target;
}
