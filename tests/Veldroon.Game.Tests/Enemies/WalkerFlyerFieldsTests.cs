/*
 * Checks the behaviours' fields directly on their types and on newly constructed objects, with no
 * scene or engine running. One theory compares the field list that ComponentType reports with a
 * table, another uses reflection to confirm that certain controller fields are private, and the
 * last test reads starting values. Renaming, reordering or exposing a field in a behaviour
 * therefore has to be matched here.
 */
using System.Reflection;
using Veldroon.Game.Enemies.Balon;
using Veldroon.Game.Enemies.Bocek;
using Veldroon.Game.Enemies.Karga;
using Veldroon.Game.Enemies.Pembe;
using Veldroon.Game.Enemies.Shark;
using Veldroon.Game.Enemies.Turtle;
using Veldroon.Game.Enemies.Yengec;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>
/// Each walker and flyer behaviour's authored fields, as content, cloning and the run report see them:
/// every kind under its own names and in its own order, which shared bases must not rearrange; the
/// few private references stay out of content's reach.
/// </summary>
public class WalkerFlyerFieldsTests
{
    /// <summary>
    /// Each row is the exact list for one type, in order: the beetle begins with yon and hiz, the
    /// crab with its animator and canli. An empty list states that the type exposes no authored
    /// field, so adding one fails the row. Names are given as each type declares them, even where
    /// two related types differ, as with KargaHealth on BalonDefans and BalonHealth on
    /// BalonDefansVucut.
    /// </summary>
    public static readonly TheoryData<Type, string[]> Behaviours = new()
    {
        { typeof(BocekHareket), ["yon", "hiz", "BocekAnimator", "canli", "PointA", "PointB", "sinirliHareket"] },
        { typeof(TurtleHareket), ["yon", "hiz", "TurtleAnimator", "canli", "PointA", "PointB", "sinirliHareket"] },
        { typeof(YengecHareket), ["YengecAnimator", "canli", "yon", "hiz", "PointA", "PointB", "sinirliHareket"] },
        { typeof(PembeDusman), ["PembeAnimator", "canli", "yon", "hiz"] },
        { typeof(SharkHareket), ["hiz"] },
        { typeof(BocekDefans), ["BocekHealth", "BocekAnimator", "bocekParticle"] },
        { typeof(TurtleDefans), ["TurtleHealth", "TurtleAnimator", "TurtleAttackOnCollider", "TurtleAttackArkaCollider", "turtParticle"] },
        { typeof(YengecDefans), ["YengecHealth", "YengecAnim", "particleYengec"] },
        { typeof(PembeDefans), ["PembeHealth", "PembeAnimator", "PembeAttackSagCollider", "PembeAttackSolCollider"] },
        { typeof(SharkAttack), ["SharkHealth", "sharkPart"] },
        { typeof(BocekAttackSag), [] },
        { typeof(BocekAttackSol), [] },
        { typeof(TurtleAttackOn), [] },
        { typeof(TurtleAttackArka), [] },
        { typeof(YengecAttack), [] },
        { typeof(PembeAttackSag), [] },
        { typeof(PembeAttackSol), [] },
        { typeof(KargaHareket), ["hedef", "hiz", "player", "pointA", "pointB", "target", "menzillihareket", "soldansaga"] },
        { typeof(BalonHareket), ["hedef", "hiz", "player", "pointA", "pointB", "target", "menzillihareket", "soldansaga"] },
        { typeof(KargaDefansUst), ["KargaHealth", "kargaPart", "kargaDeadClip", "kargaSource"] },
        { typeof(KargaDefansVucut), ["KargaHealth", "kargaPart", "kargaDeadClip", "kargaSource"] },
        { typeof(BalonDefans), ["KargaHealth"] },
        { typeof(BalonDefansVucut), ["BalonHealth"] },
        { typeof(KargaAttack), [] },
        { typeof(BalonAttack), [] },
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void A_behaviour_has_its_authored_fields_in_declaration_order(Type type, string[] fields) =>
        Assert.Equal(fields, ComponentType.Of(type).Fields.Select(f => f.Name).ToArray());

    /// <summary>
    /// The lookup gives null for a public or missing field, and also for a private one declared on
    /// a base class, and null fails the assertion. IsPrivate is still needed because the NonPublic
    /// flag also matches protected and internal fields.
    /// </summary>
    [Theory]
    [InlineData(typeof(SharkAttack), "SharkAnimator")]
    [InlineData(typeof(KargaDefansVucut), "KargaAnimator")]
    [InlineData(typeof(BalonDefansVucut), "BalonAnimator")]
    public void A_controller_no_operation_reads_is_private(Type type, string field) =>
        Assert.True(type.GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)?.IsPrivate);

    // Values of a newly made behaviour, before any scene authors others.
    [Fact]
    public void New_behaviours_start_with_the_shark_at_two_tenths_and_flyers_chasing_left_to_right()
    {
        Assert.Equal(0.2f, new SharkHareket().hiz);
        // Both flyers are read through their shared base type, so one loop covers the two kinds.
        foreach (var flyer in new Veldroon.Game.Enemies.Flyers.FlyerMovement[] { new KargaHareket(), new BalonHareket() })
        {
            Assert.True(flyer.menzillihareket);
            Assert.True(flyer.soldansaga);
        }
        // With yon false a walker heads towards negative x, and with sinirliHareket false it
        // patrols without needing any bounds.
        Assert.False(new BocekHareket().yon);
        Assert.False(new YengecHareket().sinirliHareket);
    }
}
