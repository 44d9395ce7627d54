using Veldroon.Game.Mechanics;
using Veldroon.Game.Pickups;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Tests.Pickups;

/// <summary>
/// The authored fields of every mechanics, pickup, chest, spawner and brick behaviour, as content,
/// cloning and the run report see them: under their own names and in their own order, which the
/// shared platform, chest and spawner bases must not rearrange.
/// </summary>
public class MechanicsPickupsFieldsTests
{
    public static readonly TheoryData<Type, string[]> Behaviours = new()
    {
        { typeof(Platform1Hareket), ["pointA", "pointB", "target", "hiz"] },
        { typeof(Platform2Hareket), ["pointA", "pointB", "target", "hiz"] },
        { typeof(Platform3Harekett), ["pointA", "pointB", "target", "hiz"] },
        { typeof(PlatformHareket), [] },
        { typeof(DenizAltı), [] },
        { typeof(SuOlum), [] },
        { typeof(zipzipZiplat), ["firlatmaGucu"] },
        { typeof(zipzip), [] },
        { typeof(GoldHavadaki), [] },
        { typeof(CollectMaviBicak), [] },
        { typeof(KalpCollect), [] },
        { typeof(Rom), [] },
        { typeof(KralTaci), [] },
        { typeof(AltinOptimiser), [] },
        { typeof(Sandik), ["romsayisi", "coinClip"] },
        { typeof(SandikGold), ["altinSayisi"] },
        { typeof(AltinliSandik), ["altinSayisi"] },
        { typeof(KralSandik), ["tacSayisi", "coinClip"] },
        { typeof(Uretici), ["rom", "uretilen", "firlatmaHizi"] },
        { typeof(AltinUretici), ["altin", "uretilen", "firlatmaHizi"] },
        { typeof(KrakUretici), ["tac", "uretilen", "firlatmaHizi"] },
        { typeof(HediyeUretici), ["maviBicak", "uretilen"] },
        { typeof(UreticiGold), [] },
        { typeof(TuglaKirma), ["kirilmaClip"] },
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void A_behaviour_has_its_authored_fields_in_declaration_order(Type type, string[] fields) =>
        Assert.Equal(fields, ComponentType.Of(type).Fields.Select(f => f.Name).ToArray());

    // Values of a newly made behaviour, before any scene authors others.
    [Fact]
    public void New_chests_give_one_item_spawners_throw_at_two_and_the_pad_at_six()
    {
        Assert.Equal(1, new Sandik().romsayisi);
        Assert.Equal(1, new SandikGold().altinSayisi);
        Assert.Equal(1, new AltinliSandik().altinSayisi);
        Assert.Equal(1, new KralSandik().tacSayisi);
        Assert.All(new ChestSpawner[] { new Uretici(), new AltinUretici(), new KrakUretici() }, s => Assert.Equal(2f, s.firlatmaHizi));
        Assert.Equal(6f, new zipzipZiplat().firlatmaGucu);
    }
}
