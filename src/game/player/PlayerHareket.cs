using System.Numerics;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Player;

/// <summary>
/// The hero: the one holder of his speed, jump, lives, gold, knives, crown life, return point and the
/// alive, swimming and ghost flags. Nothing reads a device here: the on-screen controls call the public
/// operations on press and release. The hero faces right with the identity rotation and left with a
/// half turn about the vertical axis, and always runs along his own x axis.
///
/// Layout the code relies on: a body, one solid box collider and an audio source on the hero; the body
/// visual (child 0) with the sprite and the animation controller; the crown visual as child 2 of the
/// body visual; the knife launcher under the body visual.
/// </summary>
public sealed partial class PlayerHareket : Behaviour
{
    private const string RunningParameter = "kosuyor";
    private const string GroundedParameter = "yerde";

    private PhysicsBody braskFizik = null!;
    private Collider braskCollider = null!;
    private SpriteRenderer? braskSpriterenderer;
    private Animator braskAnimator = null!;
    public float hiz;
    public float ziplamaGucu;
    public bool kilicizni = true;
    public bool sagaYuruIzni;
    public bool solaYuruIzni;
    public int health;
    public bool canli;
    public SceneObject? kilic;
    public int tacCani;
    public bool swim;
    public Vector3 checkPoint;
    public int toplananAltin;
    public int kasadakiAltin;
    public int bicakSayisi;
    public int bicakKapasitesi = 8;
    public bool tac;
    public bool rom;
    public int romSuresi = 5;
    public bool hayaletForm;
    public UiLabel altinText = null!;
    public UiLabel bicakText = null!;
    public UiLabel canText = null!;
    public SceneObject? RomResim;
    public SceneObject? GameOver;
    public AudioSource quonAudioSource = null!;
    public SoundClip? jumpClip;
    public SoundClip? coinClip;
    public SoundClip? deadClip;
    public SoundClip? collectClip;
    public SoundClip? kilicClip;

    public PlayerHareket()
    {
        allowSword = AllowSword;
        endRum = RomPasif;
        endGhost = hayaletFromPasif;
    }

    protected override void Start()
    {
        RequireCounterLabels();
        // A level loaded while the game was frozen (after a death or at a finish) runs again.
        Time.TimeScale = 1f;
        braskFizik = GetComponent<PhysicsBody>()!;
        braskCollider = GetComponent<Collider>()!;
        braskSpriterenderer = GetComponentInChildren<SpriteRenderer>();
        braskAnimator = GetComponentInChildren<Animator>(includeInactive: true)!;
        health = Store.Get(StoreKeys.CanKapasite);
        toplananAltin = Store.Get(StoreKeys.ToplananAltin);
        ShowGold();
        canli = true;
        ShowKnives();
        ShowLives();
        tacCani = 0;
        quonAudioSource = GetComponent<AudioSource>()!;
        checkPoint = Transform.Position;
    }

    protected override void Update()
    {
        if (!canli) return;
        Movement();
        Yerdemi();
    }

    public void Movement()
    {
        if (sagaYuruIzni || solaYuruIzni)
        {
            // Running moves the hero itself; gravity, jumps and pushes act on the body independently.
            Transform.Translate(new Vector3(hiz * Time.DeltaTime, 0f, 0f));
            braskAnimator.SetBool(RunningParameter, true);
        }
        else
        {
            braskAnimator.SetBool(RunningParameter, false);
        }
    }

    public void Yerdemi() => braskAnimator.SetBool(GroundedParameter, braskCollider.IsTouchingLayer(Layers.Ground));

    public void MovementRight()
    {
        sagaYuruIzni = true;
        if (!Rotations.IsIdentity(Transform.Rotation)) TurnAround();
    }

    public void MovementLeft()
    {
        solaYuruIzni = true;
        if (Rotations.IsIdentity(Transform.Rotation)) TurnAround();
    }

    // The exact half turn: however often the hero turns, an even number of turns is the identity again.
    private void TurnAround() => Transform.LocalRotation *= Rotations.HalfTurnY;

    public void MovementStop()
    {
        sagaYuruIzni = false;
        solaYuruIzni = false;
    }

    /// <summary>From any contact with ground, a wall's side included, or at any time while swimming.</summary>
    public void Jump()
    {
        if (!braskCollider.IsTouchingLayer(Layers.Ground) && !swim) return;
        braskFizik.Velocity = new Vector2(braskFizik.Velocity.X, ziplamaGucu);
        quonAudioSource.PlayOneShot(jumpClip);
    }
}
