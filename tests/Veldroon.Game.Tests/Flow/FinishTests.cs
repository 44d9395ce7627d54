/*
 * Checks what happens when something enters the finish gate: progress is stored, the game freezes
 * under the finish screen, and the hero's sounds stop. Each test fills the store before opening a
 * level on a FlowStage, because the level starts from those values. It then puts an object in the
 * gate and runs frames so that physics can notice it.
 */
using System.Numerics;
using Veldroon.Platform;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Tests.Flow;

public class FinishTests
{
    /// <summary>
    /// A level's number is its build index minus 2, and finishing it raises the stored value only
    /// when the two are equal. Level 5 has build index 7, and 7 - 2 matches a stored 5, which
    /// becomes 6; level 3 gives 3, so 5 stays.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]    // the highest open level opens the next one
    [InlineData(5, 3, 5)]    // an earlier level changes nothing
    [InlineData(48, 48, 49)] // the last level: one more than there are levels
    [InlineData(0, 1, 0)]    // a store the level select never set: 3 - 2 is not 0
    public void Finishing_a_level_opens_the_next_only_when_it_was_the_highest_open_one(int stored, int level, int expected)
    {
        using var stage = new FlowStage();
        // Zero leaves the key unset, so that row covers a store without the value.
        if (stored != 0) stage.Store.Set(StoreKeys.GecilenLevel, stored);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(level);

        stage.ReachFinish();

        Assert.Equal(expected, stage.Store.Get(StoreKeys.GecilenLevel));
    }

    [Fact]
    public void The_finish_freezes_the_game_under_its_screen_with_the_win_sound_and_cuts_the_heros_sounds()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        var screen = stage.Object("LevelFlow").FindByPath("FinishScreen")!;
        Assert.False(screen.ActiveSelf);
        // The jump gives the hero a sound still playing at the finish, which the cut list below
        // must then contain.
        stage.Hero.Jump();

        stage.ReachFinish();

        Assert.Equal(0f, stage.Engine.Time.TimeScale);
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal(1, stage.Game.CountSounds("sounds/win.json"));
        Assert.Equal("LevelFlow/FinishGate", stage.Game.Host.Audio.Played[^1].ObjectPath);
        Assert.Equal(["sounds/jump.json"], stage.Game.CutSounds);
        var heroAt = stage.Object(Names.Player).Transform.Position;
        // Thirty frames with a time scale of 0 must not move him.
        stage.Game.Step(30);
        Assert.Equal(heroAt, stage.Object(Names.Player).Transform.Position);
    }

    [Fact]
    public void Only_an_object_tagged_Player_finishes_the_level()
    {
        using var stage = new FlowStage();
        stage.Store.Set(StoreKeys.GecilenLevel, 1);
        stage.Store.Set(StoreKeys.CanKapasite, 3);
        stage.OpenLevel(1);
        var crate = stage.Engine.CreateObject("Crate");
        // Without gravity the crate stays inside the gate for all the frames below instead of
        // dropping out.
        crate.AddComponent(new PhysicsBody { GravityScale = 0f });
        crate.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        crate.Transform.Position = stage.Object("FinishGate").Transform.Position + new Vector3(0.5f, 1f, 0f);

        stage.Game.Step(5);

        Assert.Equal(1f, stage.Engine.Time.TimeScale);
        Assert.Equal(1, stage.Store.Get(StoreKeys.GecilenLevel));
        Assert.NotNull(stage.Engine.Find(Names.Reklamci));
    }
}
