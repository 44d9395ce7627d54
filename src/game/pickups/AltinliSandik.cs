namespace Veldroon.Game.Pickups;

/// <summary>The gold chest: strikes, shows a flying coin and credits the gold itself, once per item.</summary>
public sealed class AltinliSandik : Chest<AltinUretici>
{
    public int altinSayisi = 1;

    protected override int Count { get => altinSayisi; set => altinSayisi = value; }

    protected override void Given() => HeroLookup.Hero(Engine)?.AltiniArtir();

    public void KutuAtakKapat() => StrikeOff();
}
