using Veldroon.Platform.Core;

namespace Veldroon.Platform.Ads;

public static class AdServices
{
    /// <summary>The engine's advertising service, or null when the host installed none.</summary>
    public static IAdService? Ads(this Engine engine)
    {
        for (var i = 0; i < engine.Systems.Count; i++)
            if (engine.Systems[i] is IAdService service) return service;
        return null;
    }
}
