using System.Numerics;
using Veldroon.Game.Tests.Enemies;
using Veldroon.Game.Tests.Mechanics;

namespace Veldroon.Game.Tests.Pickups;

/// <summary>A walker standing on a chest or a brick that the hero hits from below is struck.</summary>
public class StrikeTests
{
    // Ground either side of the block at its height, so the walker stands level across it.
    [Theory]
    [InlineData("royal-chest", 4, 9)]
    [InlineData("loot-chest", 0, 0)]
    [InlineData("brick", 15, 54)]
    public void A_walker_on_a_block_hit_from_below_takes_a_hit_for_every_step_of_the_strike(string block, int least, int most)
    {
        var top = BlockHits.BlockCentreY + 0.5f;
        using var stage = new EnemyStage("beetle", x: 0f, y: top).Still();
        stage.Game.Ground(-4f, top - 1f, -0.5f, top, "LedgeLeft");
        stage.Game.Ground(0.5f, top - 1f, 4f, top, "LedgeRight");
        stage.Game.Spawn($"templates/pickups/{block}.json", new Vector3(0f, BlockHits.BlockCentreY, 0f));
        stage.SetHealth(100);
        stage.Begin();
        stage.Hero.Object.Transform.Position = new Vector3(0f, 0.62f, 0f);
        stage.Game.Step(10);
        Assert.Equal(100, stage.Health());

        stage.Hero.Hero.Jump();
        stage.Game.RunSeconds(1.5f);
        Assert.InRange(100 - stage.Health(), least, most);
    }
}
