using Veldroon.Platform.Ads;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Hosting;

/// <summary>The sections of content/settings.json, each read and checked by the part it belongs to.</summary>
public sealed record GameSettings(LayerSettings Layers, AdSettings Ads)
{
    public const string FileName = "settings.json";

    public static GameSettings Load(string fullPath, string shownName) =>
        new(LayerSettings.Load(fullPath, shownName), AdSettings.FromSettingsFile(fullPath, shownName));
}
