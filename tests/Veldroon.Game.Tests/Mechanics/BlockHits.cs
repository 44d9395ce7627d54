using System.Numerics;
using Veldroon.Game.Tests.Player;

namespace Veldroon.Game.Tests.Mechanics;

/// <summary>
/// The three ways the hero meets a block whose centre is 1.8 above the floor (its bottom just above his
/// head): jumping against it from below, landing on it, running into its side.
/// </summary>
public static class BlockHits
{
    public const float BlockCentreY = 1.8f;

    public static void HitFromBelow(HeroStage stage, float blockX)
    {
        Place(stage, new Vector3(blockX, 0.62f, 0f), Vector2.Zero);
        stage.Game.Step(3);
        stage.Hero.Jump();
        stage.Game.Step(6);
    }

    public static void LandOnTop(HeroStage stage, float blockX)
    {
        Place(stage, new Vector3(blockX, BlockCentreY + 1.6f, 0f), new Vector2(0f, -3f));
        stage.Game.Step(30);
    }

    public static void RunIntoSide(HeroStage stage, float blockX)
    {
        Place(stage, new Vector3(blockX - 1.2f, BlockCentreY, 0f), new Vector2(4f, 0f));
        stage.Game.Step(12);
    }

    private static void Place(HeroStage stage, Vector3 position, Vector2 velocity)
    {
        stage.Object.Transform.Position = position;
        stage.Body.Velocity = velocity;
    }
}
