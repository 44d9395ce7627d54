using Veldroon.Platform;

namespace Veldroon.Game.Ads;

/// <summary>Sits beside the extra-life button of the game-over panel and hands its press to the surviving "OdulluReklam".</summary>
public sealed class OdulluBulucu : Behaviour
{
    private SceneObject? odulluReklam;

    protected override void Start() => odulluReklam = Find(Names.OdulluReklam);

    public void OdulluReklamiIzlet() => odulluReklam?.GetComponent<OdulluReklam>()?.UserChoseToWatchAd();
}
