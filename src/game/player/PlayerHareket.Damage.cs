using System.Collections;
using Veldroon.Game.Ads;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Player;

/// <summary>
/// Hits, falls into deadly water, the ghost form that follows a survived one, and death. Every ghost
/// form routine ends whatever ghost form is in force two seconds after its own start; none is cancelled.
/// </summary>
public sealed partial class PlayerHareket
{
    private const float GhostSeconds = 2f;
    private const int DeathsPerAd = 3;
    private const string AliveParameter = "canli";
    private static readonly Color GhostTint = Color.White.WithAlpha(0.4f);

    private readonly Action endGhost;
    private static readonly Color NormalTint = Color.White;

    /// <summary>
    /// A hit. A dead hero takes none: a second harm in the physics step that killed him would count
    /// his death again and replay the death sound.
    /// </summary>
    public void DamageYedik()
    {
        if (hayaletForm || !canli) return;
        CanAzalt();
        var crown = CrownVisual();
        if (crown is { ActiveSelf: true })
        {
            crown.SetActive(false);
            tacCani--;
            CanArtir();
        }
        if (health <= 0) olum();
        hayaletFormAktif();
    }

    /// <summary>
    /// Deadly water ignores the ghost form, and the crown life is lost with the fall. A dead hero no
    /// longer falls: water reached in the physics step that killed him would count his death again.
    /// </summary>
    public void SuyaDustu()
    {
        if (!canli) return;
        CanAzalt();
        if (health <= 0)
        {
            olum();
        }
        else
        {
            Transform.Position = checkPoint;
            hayaletFormAktif();
        }
        var crown = CrownVisual();
        if (crown is { ActiveSelf: true })
        {
            crown.SetActive(false);
            tacCani--;
        }
    }

    public void olum()
    {
        canli = false;
        LieStill();
        GameOver?.SetActive(true);
        quonAudioSource.Stop();
        quonAudioSource.PlayOneShot(deadClip);
        Store.Set(StoreKeys.KacDefaOldu, Store.Get(StoreKeys.KacDefaOldu) + 1);
        if (Store.Get(StoreKeys.KacDefaOldu) != DeathsPerAd) return;
        Store.Set(StoreKeys.KacDefaOldu, 0);
        Find(Names.Reklamci)?.GetComponent<GecisReklami>()?.GecisiGoster();
    }

    /// <summary>A death without panel, sound, death counter or advertisement, for an animation event or a control.</summary>
    public void canliKontrol()
    {
        if (health > 0) return;
        canli = false;
        LieStill();
    }

    public void hayaletFormAktif()
    {
        hayaletForm = true;
        TintBody(GhostTint);
        StartRoutine(hayaletipasif());
    }

    public void hayaletFromPasif()
    {
        hayaletForm = false;
        TintBody(NormalTint);
    }

    private IEnumerator hayaletipasif() => After(GhostSeconds, endGhost);

    /// <summary>The dead hero lies still: no animation of the living, nothing touching him, the game frozen.</summary>
    private void LieStill()
    {
        GetComponentInChildren<Animator>()?.SetBool(AliveParameter, false);
        braskCollider.Enabled = false;
        Time.TimeScale = 0f;
    }

    /// <summary>Only the body visual is tinted; the crown and the other children keep their look.</summary>
    private void TintBody(Color tint)
    {
        var sprite = BodyVisual()?.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Color = tint;
    }

    private SceneObject? BodyVisual() => Object.ChildCount > 0 ? Object.GetChild(0) : null;

    private SceneObject? CrownVisual()
    {
        var body = BodyVisual();
        return body is { ChildCount: > 2 } ? body.GetChild(2) : null;
    }
}
