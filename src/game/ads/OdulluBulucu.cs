using Veldroon.Platform.Core;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Ads;

/// <summary>
/// Sits beside the extra-life button of the game-over panel and hands its press to the surviving
/// "OdulluReklam". The button is greyed out, and focus passes it by, while there is nothing to watch:
/// before the advertisement has loaded, and for the rest of the run once the offer is spent.
/// </summary>
public sealed class OdulluBulucu : Behaviour
{
    private SceneObject? odulluReklam;
    private OdulluReklam? offer;
    private UiButton? button;

    protected override void Start()
    {
        odulluReklam = Find(Names.OdulluReklam);
        offer = odulluReklam?.GetComponent<OdulluReklam>();
        button = GetComponent<UiButton>();
    }

    protected override void Update() => Refresh();

    public void OdulluReklamiIzlet() => odulluReklam?.GetComponent<OdulluReklam>()?.UserChoseToWatchAd();

    private void Refresh()
    {
        if (button is not null) button.Interactable = offer is { OfferOpen: true };
    }
}
