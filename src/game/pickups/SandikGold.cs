namespace Veldroon.Game.Pickups;

/// <summary>A silent chest that throws out its spawner's item and strikes nothing.</summary>
public sealed class SandikGold : Chest<Uretici>
{
    public int altinSayisi = 1;

    protected override int Count { get => altinSayisi; set => altinSayisi = value; }

    protected override bool Strikes => false;
}
