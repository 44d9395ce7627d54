/*
 * Times the opening scenes of the game frame by frame: the logo, the darkening start sequence and
 * the title. The tests load a scene, step the headless game by frames or seconds, and read the
 * animator, the scene and the store. The logo goes by the game's running clock, whereas the start
 * sequence is measured from the creation of its Starter. The final test covers what entering the
 * title writes to the store.
 */
using Veldroon.Game.Flow;
using Veldroon.Platform.Animation;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Flow;

public class StartSequenceTests
{
    [Fact]
    public void The_logo_starts_its_animation_at_1_s_and_leaves_at_the_first_frame_at_or_after_2_7_s_of_game_time()
    {
        using var stage = new FlowStage();
        Assert.True(stage.Engine.Scenes.LoadNow(stage.Engine.Scenes.FindEntry(0)!));
        var logo = stage.Object("Logo").GetComponent<Animator>()!;
        // Both start at −1, so a logo that never animates or never leaves fails the range checks
        // at the end.
        var animationFrom = -1L;
        var leftAfter = -1f;
        // The cap of 400 frames, well over six seconds, ends the loop if the logo never leaves.
        while (stage.Scene.BuildIndex == 0 && stage.Engine.Time.FrameCount < 400)
        {
            stage.Game.Step();
            if (animationFrom < 0 && logo.GetInteger("logoanimbastlat") == 1)
            {
                animationFrom = stage.Engine.Time.FrameCount;
                Assert.True(stage.Engine.Time.Time >= 1f);
            }
            if (stage.Scene.BuildIndex == 0) Assert.True(stage.Engine.Time.Time < 2.7f);
            else leftAfter = stage.Engine.Time.Time;
        }

        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
        // The upper bound is one frame at 60 frames a second, so leaving even two frames late
        // fails.
        Assert.InRange(leftAfter, 2.7f, 2.7f + 1f / 60f);
        Assert.InRange(animationFrom, 60, 61);
    }

    [Fact]
    public void The_logo_is_timed_on_the_scaled_game_clock()
    {
        using var stage = new FlowStage();
        Assert.True(stage.Engine.Scenes.LoadNow(stage.Engine.Scenes.FindEntry(0)!));
        stage.Engine.Time.TimeScale = 0.5f;

        // At half speed 2.7 s of game time takes 5.4 s: 5.3 s gives 2.65 and the logo stays, 5.5 s
        // gives 2.75 and it has left.
        stage.Game.RunSeconds(5.3f);
        Assert.Equal(0, stage.Scene.BuildIndex);
        stage.Game.RunSeconds(0.2f);
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
    }

    [Fact]
    public void A_logo_entered_late_in_the_game_starts_its_animation_and_leaves_in_its_first_frame()
    {
        using var stage = new FlowStage();
        // 200 frames are about 3.3 s, past both the 1 s and the 2.7 s mark. Loading a scene does
        // not restart the clock, so both are due in the logo's first frame.
        stage.Game.Step(200);
        Assert.True(stage.Engine.Scenes.LoadNow(stage.Engine.Scenes.FindEntry(0)!));
        var logo = stage.Object("Logo").GetComponent<Animator>()!;

        stage.Game.Step();

        Assert.Equal(1, logo.GetInteger("logoanimbastlat"));
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
    }

    [Fact]
    public void The_start_sequence_darkens_at_5_s_and_loads_the_title_at_6_5_s_of_scaled_time()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.World);
        var overlay = stage.Game.Spawn("templates/flow/darkening.json", default);
        var starter = stage.Engine.CreateObject("Starter");
        starter.AddComponent(new Starter { karanlik = overlay.GetComponent<UiButton>() });
        var darkening = overlay.GetComponent<Animator>()!;
        stage.Game.Step();

        // With the single frame above, the checks fall at about 4.92, 5.07, 6.47 and 6.57 s, just
        // either side of 5 and 6.5.
        stage.Game.RunSeconds(4.9f);
        Assert.False(darkening.IsTriggerSet("karart") || darkening.IsInState("darken"));
        stage.Game.RunSeconds(0.15f);
        // The animator uses the trigger up when it enters the state, so either sign counts as
        // darkening.
        Assert.True(darkening.IsTriggerSet("karart") || darkening.IsInState("darken"));
        stage.Game.RunSeconds(1.4f);
        Assert.Equal(SceneNames.World, stage.Scene.Name);
        stage.Game.RunSeconds(0.1f);
        Assert.Equal(SceneNames.Intro, stage.Scene.Name);
    }

    [Fact]
    public void Every_entry_of_the_title_counts_itself_and_resets_what_the_hero_carries()
    {
        using var stage = new FlowStage();
        stage.Open(SceneNames.Intro);

        // The whole store is compared, so an additional key written by the title would fail here
        // too.
        Assert.Equal(
            [("bicakKapasite", 12), ("canKapasite", 3), ("girisCount", 1), ("toplamAltin", 0), ("toplananAltin", 0)],
            stage.Store.Entries.Select(e => (e.Key, e.Value)));
        Assert.Equal(1, stage.Object("Setup").GetComponent<OyuncuPrefsss>()!.girisCount);

        // Values unlike the defaults, so that the second entry has something to reset.
        stage.Store.Set(StoreKeys.CanKapasite, 5);
        stage.Store.Set(StoreKeys.ToplananAltin, 9);
        // Another scene comes between, so that the title is entered anew: its count goes to 2
        // while lives and gold return to 3 and 0.
        stage.Open(SceneNames.World);
        stage.Open(SceneNames.Intro);

        Assert.Equal((2, 3, 0), (stage.Store.Get(StoreKeys.GirisCount), stage.Store.Get(StoreKeys.CanKapasite), stage.Store.Get(StoreKeys.ToplananAltin)));
    }
}
