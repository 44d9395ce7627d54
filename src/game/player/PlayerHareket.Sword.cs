using System.Collections;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Player;

/// <summary>
/// The sword control and the rum power-up. Holding the sword control makes the hero faster; a strike
/// comes with a press only once the last one is half a second old. Every rum bottle starts a boost of its
/// own that takes back exactly its own bonus, so boosts add up.
/// </summary>
public sealed partial class PlayerHareket
{
    private const float SwordSpeedBonus = 0.8f;
    private const float SwordCooldownSeconds = 0.5f;
    private const float RumSpeedBonus = 0.5f;
    private const float RumJumpBonus = 1f;
    private const string SwordAttackTrigger = "SwordAttack";

    // Made once (in the constructor), so starting the routines below allocates nothing.
    private readonly Action allowSword;
    private readonly Action endRum;

    public void AttackSword()
    {
        hiz += SwordSpeedBonus;
        if (!kilicizni) return;
        braskAnimator.SetTrigger(SwordAttackTrigger);
        quonAudioSource.PlayOneShot(kilicClip);
        kilicizni = false;
        StartRoutine(Kilicİzni());
    }

    public void AttacSwordUp() => hiz -= SwordSpeedBonus;

    public void RomAktif()
    {
        hiz += RumSpeedBonus;
        ziplamaGucu += RumJumpBonus;
        RomResim?.SetActive(true);
        StartRoutine(RomSure(romSuresi));
    }

    /// <summary>Hides the indicator even when a later bottle's boost is still in force.</summary>
    public void RomPasif()
    {
        RomResim?.SetActive(false);
        hiz -= RumSpeedBonus;
        ziplamaGucu -= RumJumpBonus;
    }

    private IEnumerator Kilicİzni() => After(SwordCooldownSeconds, allowSword);

    private void AllowSword() => kilicizni = true;

    private IEnumerator RomSure(int seconds) => After(seconds, endRum);
}
