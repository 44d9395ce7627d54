using System.Collections;
using Veldroon.Platform;

namespace Veldroon.Game.Player;

/// <summary>
/// The sword control and the rum power-up. Holding the sword control makes the hero faster; a strike
/// comes with a press only once the last one is half a second old. Every rum bottle starts a boost of its
/// own that takes back exactly its own bonus, so boosts add up.
/// </summary>
public sealed partial class PlayerHareket
{
    private const float KilicHizBonusu = 0.8f;
    private const float KilicBeklemesi = 0.5f;
    private const float RomHizBonusu = 0.5f;
    private const float RomZiplamaBonusu = 1f;
    private const string SwordAttackTrigger = "SwordAttack";

    public void AttackSword()
    {
        hiz += KilicHizBonusu;
        if (!kilicizni || !Kuruldu) return;
        braskAnimator.SetTrigger(SwordAttackTrigger);
        quonAudioSource.PlayOneShot(kilicClip);
        kilicizni = false;
        StartRoutine(Kilicİzni());
    }

    public void AttacSwordUp() => hiz -= KilicHizBonusu;

    public void RomAktif()
    {
        hiz += RomHizBonusu;
        ziplamaGucu += RomZiplamaBonusu;
        RomResim?.SetActive(true);
        StartRoutine(RomSure(romSuresi));
    }

    /// <summary>Hides the indicator even when a later bottle's boost is still in force.</summary>
    public void RomPasif()
    {
        RomResim?.SetActive(false);
        hiz -= RomHizBonusu;
        ziplamaGucu -= RomZiplamaBonusu;
    }

    private IEnumerator Kilicİzni()
    {
        yield return Wait.ForSeconds(KilicBeklemesi);
        kilicizni = true;
    }

    private IEnumerator RomSure(int sure)
    {
        yield return Wait.ForSeconds(sure);
        RomPasif();
    }
}
