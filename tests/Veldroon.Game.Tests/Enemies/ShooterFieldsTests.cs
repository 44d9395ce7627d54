using System.Reflection;
using Veldroon.Game.Enemies.Bombaci;
using Veldroon.Game.Enemies.EngBomb;
using Veldroon.Game.Enemies.EngTufekli;
using Veldroon.Game.Enemies.Mizrakli;
using Veldroon.Game.Enemies.Okcu;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Enemies;

/// <summary>
/// Each shooter behaviour's authored fields, as content, cloning and the run report see them: every
/// kind under its own names, in the one order the family shares. A shared base must not pull its
/// fields to the end.
/// </summary>
public class ShooterFieldsTests
{
    public static readonly TheoryData<Type, string[]> FireControls = new()
    {
        { typeof(BombaciAttack), ["ceviz", "zaman", "ateslemeZamani", "uretilenCeviz"] },
        { typeof(EngBombAttack), ["bomba", "zaman", "ateslemeZamani", "uretilenBomba"] },
        { typeof(EngTufekliAttack), ["mermi", "zaman", "ateslemeZamani", "uretilenMermi"] },
        { typeof(MizrakliAttack), ["mizrak", "zaman", "ateslemeZamani", "uretilenMizrak"] },
        { typeof(OkcuAttack), ["ok", "zaman", "ateslemeZamani", "uretilenOk"] },
    };

    // The capacity sits between the bar and the life display but is private, so no content sets it.
    public static readonly TheoryData<Type, string[], string> Defences = new()
    {
        { typeof(BombaciDefans), ["BombaciHealth", "BombaciAnim", "HealthBar", "can", "DamageYiyebilir", "kanPart"], "BombaciHealthKapasite" },
        { typeof(EngBombDefans), ["BombHealth", "BombAnim", "HealthBar", "can", "DamageYiyebilir", "kanParticle"], "BombHealthKapasite" },
        { typeof(EngTufekliDefans), ["TufekliHealth", "TufekliAnim", "HealthBar", "can", "DamageYiyebilir", "kanParticle"], "TufekliHealthKapasite" },
        { typeof(MizrakliDefans), ["MizrakliHealth", "MizrakliAnim", "HealthBar", "can", "DamageYiyebilir", "kanParticle"], "MizrakliHealthKapasite" },
        { typeof(OkcuDefans), ["OkcuHealth", "OkcuAnim", "HealthBar", "can", "DamageYiyebilir", "kanParticle"], "OkcuHealthKapasite" },
    };

    [Theory]
    [MemberData(nameof(FireControls))]
    public void A_fire_control_declares_template_timer_and_last_clone_in_that_order(Type type, string[] fields) =>
        Assert.Equal(fields, AuthoredFields(type));

    [Theory]
    [MemberData(nameof(Defences))]
    public void A_defence_declares_its_fields_in_order_with_a_private_capacity_after_the_bar(Type type, string[] fields, string capacity)
    {
        Assert.Equal(fields, AuthoredFields(type));
        var declared = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToList();
        Assert.Equal([.. fields[..3], capacity, .. fields[3..]], declared);
        Assert.True(type.GetField(capacity, BindingFlags.NonPublic | BindingFlags.Instance)!.IsPrivate);
    }

    private static string[] AuthoredFields(Type type) => ComponentType.Of(type).Fields.Select(f => f.Name).ToArray();
}
