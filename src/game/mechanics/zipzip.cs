using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Mechanics;

/// <summary>A solid block that only notes in the debug log that the hero struck it from below.</summary>
// The scenes name the class "zipzip"; the compiler's caution about all-lowercase type names does not apply.
#pragma warning disable CS8981
public sealed class zipzip : Behaviour
#pragma warning restore CS8981
{
    private const string TouchedMessage = "degdi";

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag == Tags.Player && contact.IsHitFromBelow) Log.Info(TouchedMessage);
    }
}
