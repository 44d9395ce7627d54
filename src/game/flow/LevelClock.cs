using Veldroon.Platform.Core;

namespace Veldroon.Game.Flow;

/// <summary>
/// When this attempt at the level began, in game time (which stands still while the game is paused or
/// frozen), and how much gold the level held then. A restart or a reload starts a new attempt.
/// </summary>
public sealed class LevelClock : Behaviour
{
    public float StartedAt { get; private set; }
    public int CoinsAtStart { get; private set; }

    public float Elapsed => Time.Time - StartedAt;

    protected override void Start()
    {
        StartedAt = Time.Time;
        CoinsAtStart = LevelCoins.Left(Scenes.Active);
    }
}
