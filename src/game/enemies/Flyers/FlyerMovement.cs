using System.Numerics;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Enemies.Flyers;

/// <summary>
/// A flyer's flight, set directly on the root's position each frame by moving it at most <c>hiz</c> ×
/// the frame's delta towards a point, landing exactly on it once within reach. With
/// <c>menzillihareket</c> it chases the hero's position and faces him; otherwise it shuttles between
/// <c>pointA</c> and <c>pointB</c>, facing the way it flies when <c>soldansaga</c> holds and never
/// turning when not. A shuttle switches legs only when it is exactly on an end (within 0.00001), and
/// takes the far end's position when the leg begins, so an end moved meanwhile is missed for good.
/// The root's own rotation is the facing: unrotated it looks towards −x.
/// Creation places the flyer on <c>pointA</c>, looks up the hero and aims at him, each kind in its
/// own order; a creation step that finds no <c>pointA</c> goes no further, so what it would have done
/// after the placement is left undone. A shuttle that has not yet stood on an end (and was given no
/// <c>target</c>), and a chase without a hero, hold their position rather than fly to the world's origin.
/// The root's children and the body's, which the defences and the death reach by index, are checked at load.
/// </summary>
public abstract class FlyerMovement : Behaviour, IContentValidation
{
    private const float SameSquared = 1e-10f;

    /// <summary>The root's children in index order, child 0 the body with the controller.</summary>
    protected abstract ChildSlot[] RootLayout { get; }

    /// <summary>The body's children in index order: the attack zone, the top defence, the body defence, then the kind's own.</summary>
    protected abstract ChildSlot[] BodyLayout { get; }

    public Vector3 hedef;
    public float hiz;
    public SceneObject? player;
    public Transform? pointA;
    public Transform? pointB;
    public Vector3 target;
    public bool menzillihareket = true;
    public bool soldansaga = true;

    private bool hasTarget;

    public string? Validate() =>
        ChildLayout.Check(this, Object, RootLayout) ?? ChildLayout.Check(this, EnemyParts.Child(Object, 0), BodyLayout);

    /// <summary>Whether the flyer flies this frame.</summary>
    protected virtual bool Flies => true;

    /// <summary>An authored <c>target</c> is a leg already under way; the default, the origin, is none.</summary>
    protected void TakeAuthoredTarget() => hasTarget = target != Vector3.Zero;

    /// <summary>False, and nothing moved, when there is no <c>pointA</c>.</summary>
    protected bool PlaceOnPointA()
    {
        if (pointA is null) return false;
        Transform.Position = pointA.Position;
        return true;
    }

    protected void FindPlayer() => player = Find(Names.Player);

    protected void AimAtPlayer() => hedef = player is { IsAlive: true } hero ? hero.Transform.Position : Transform.Position;

    protected override void Update()
    {
        if (!Flies) return;
        if (menzillihareket) PlayeraDogruHareket();
        else if (soldansaga) SoldanSagaHareket();
        else YukaridanAssagiHareket();
    }

    public void PlayeraDogruHareket()
    {
        if (player is not { IsAlive: true }) return;
        HedefiBul();
        Movement();
        Flip();
    }

    public void HedefiBul()
    {
        if (player is { IsAlive: true } hero) hedef = hero.Transform.Position;
    }

    public void Movement() => Transform.Position = MathX.MoveTowards(Transform.Position, hedef, hiz * Time.DeltaTime);

    public void Flip()
    {
        if (player is not { IsAlive: true } hero) return;
        var unrotated = Rotations.IsIdentity(Transform.Rotation);
        var heroRight = hero.Transform.Position.X > Transform.Position.X;
        if (heroRight == unrotated) HalfTurn();
    }

    public void SoldanSagaHareket() => Shuttle(turning: true);

    public void YukaridanAssagiHareket() => Shuttle(turning: false);

    private void Shuttle(bool turning)
    {
        if (pointA is not null && On(pointA))
        {
            SetTarget(pointB);
            if (turning && Rotations.IsIdentity(Transform.Rotation)) HalfTurn();
        }
        else if (pointB is not null && On(pointB))
        {
            SetTarget(pointA);
            if (turning && !Rotations.IsIdentity(Transform.Rotation)) HalfTurn();
        }
        if (hasTarget) Transform.Position = MathX.MoveTowards(Transform.Position, target, hiz * Time.DeltaTime);
    }

    private void SetTarget(Transform? end)
    {
        if (end is null) return;
        target = end.Position;
        hasTarget = true;
    }

    private bool On(Transform end) => Vector3.DistanceSquared(Transform.Position, end.Position) < SameSquared;

    private void HalfTurn() => Transform.LocalRotation *= Rotations.HalfTurnY;
}
