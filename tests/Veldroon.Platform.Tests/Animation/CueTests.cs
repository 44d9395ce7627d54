/*
 * Plays clips on a fixture engine and checks in which frame their timed cues act: keys that switch
 * a collider or a child object, and events that call an operation on a behaviour. A test places a
 * body, starts a state with a trigger or bool, then advances time with Run (frames of 1/60 s) or
 * Engine.Frame (one frame of a given length) and reads the collider, listener or sprite. The
 * fixture is new for each test because xUnit builds a new instance of the class per test. The load
 * check at the end runs no frame and only asks the animator to validate its content.
 */
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Animation;

public class CueTests
{
    private readonly AnimationFixture _fixture = new();

    /// <summary>
    /// Narrows the placed hero to what the strike tests read: the animator they trigger, the
    /// collider its keys switch and the listener that counts its events.
    /// </summary>
    private (Animator Animator, BoxCollider Sword, StrikeListener Listener) Hero()
    {
        var hero = _fixture.PlaceHero();
        return (hero.Animator, hero.Sword, hero.Listener);
    }

    [Fact]
    public void The_strike_switches_the_sword_collider_on_and_off_at_its_key_times()
    {
        var (animator, sword, _) = Hero();
        animator.SetTrigger("SwordAttack");
        var switches = new List<(int Frame, bool On)>();
        // Only a change from the previous frame is recorded, so the final list also shows that
        // nothing toggles in between. The 30 frames cover 0.5 s, well past the last key at 0.26 s.
        var last = sword.Enabled;
        for (var frame = 1; frame <= 30; frame++)
        {
            _fixture.Run(1);
            if (sword.Enabled == last) continue;
            last = sword.Enabled;
            switches.Add((frame, last));
        }

        // The strike starts on frame 1 at 1/60 s: 0.06 s is crossed on frame 4, 0.26 s on frame 16.
        Assert.Equal([(4, true), (16, false)], switches);
    }

    [Fact]
    public void A_key_can_switch_a_child_object_by_path()
    {
        var (body, animator, _) = _fixture.Body("""
        {
          "clips": {
            "blink": {
              "sprite": "sprites/test.txt", "frames": [0, 1], "fps": 9,
              "keys": [ { "time": 0, "object": "Arm/Glow", "active": true }, { "time": 0.09, "object": "Arm/Glow", "active": false } ]
            }
          },
          "states": { "Blink": "blink" }
        }
        """);
        var glow = new SceneObject("Glow", new SceneObject("Arm", body));
        // Glow starts switched off, so the first "true" in the list can only come from the key at
        // time 0. The key's path begins below the body, which is why it reads Arm/Glow without the
        // body's own name.
        glow.SetActive(false);
        _fixture.Place(body);
        var seen = new List<bool>();
        for (var i = 0; i < 14; i++)
        {
            _fixture.Run(1);
            seen.Add(glow.ActiveSelf);
        }

        // The 0.222 s clip: off once 0.09 s is crossed (frame 6), on again as the second pass begins (frame 14).
        Assert.Equal([true, true, true, true, true, false, false, false, false, false, false, false, false, true], seen);
    }

    [Fact]
    public void An_event_calls_its_operation_once_per_crossing()
    {
        var (animator, _, listener) = Hero();
        animator.SetTrigger("SwordAttack");
        // 40 frames are about 0.67 s, long enough for the strike to end, so the second trigger
        // starts a new pass and adds exactly one more hit.
        _fixture.Run(40);
        Assert.Equal(1, listener.Hits);

        animator.SetTrigger("SwordAttack");
        _fixture.Run(40);
        Assert.Equal(2, listener.Hits);
    }

    [Fact]
    public void A_long_frame_fires_every_cue_it_passes_once_and_in_time_order()
    {
        var (animator, sword, listener) = Hero();
        animator.SetTrigger("SwordAttack");
        // Two frames of 0.1 s bring the strike to 0.2 s: past the key at 0.06 s and the hit event,
        // but short of the key at 0.26 s. The sword must therefore be on, with one hit.
        _fixture.Engine.Frame(0.1f);
        _fixture.Engine.Frame(0.1f);
        Assert.True(sword.Enabled);
        Assert.Equal(1, listener.Hits);

        // Three more long frames reach 0.5 s and pass the switch-off key. The hit count must stay
        // at 1, since time already passed may not fire again.
        _fixture.Engine.Frame(0.1f);
        _fixture.Engine.Frame(0.1f);
        _fixture.Engine.Frame(0.1f);
        _fixture.Run(2);
        Assert.False(sword.Enabled);
        Assert.Equal(1, listener.Hits);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_pass_even_several_in_one_frame()
    {
        var (body, _, _) = _fixture.Body("""
        {
          "clips": {
            "spin": {
              "sprite": "sprites/test.txt", "frames": [0, 1], "fps": 50,
              "events": [ { "time": 0, "call": "VurusBitti" }, { "time": 0.01, "call": "KilicVur" } ]
            }
          },
          "states": { "Spin": "spin" }
        }
        """);
        // The names under "call" are looked up on the behaviours of the animated body, so the
        // listener has to sit on the same object as the animator.
        var listener = body.AddComponent<StrikeListener>();
        _fixture.Place(body);

        // One 0.1 s frame is two and a half passes of the 0.04 s clip: the starts at 0, 0.04, 0.08 and the
        // events at 0.01, 0.05, 0.09.
        _fixture.Engine.Frame(0.1f);

        Assert.Equal(3, listener.Ends);
        Assert.Equal(3, listener.Hits);
    }

    [Fact]
    public void A_time_scale_of_0_fires_nothing()
    {
        var (animator, sword, listener) = Hero();
        animator.SetTrigger("SwordAttack");
        // Five frames are 0.083 s: the key at 0.06 s has fired and the hit event has not. Freezing
        // here shows both that the sword keeps its state and that the pending event stays pending
        // through 60 frames.
        _fixture.Run(5);
        _fixture.Engine.Time.TimeScale = 0f;
        _fixture.Run(60);

        Assert.True(sword.Enabled);
        Assert.Equal(0, listener.Hits);
    }

    [Fact]
    public void Frames_follow_the_clip_rate_and_loop()
    {
        var (_, animator, renderer, _, _) = _fixture.PlaceHero();
        // The first image of the starting state is already showing before any frame has run.
        Assert.Equal("f0", renderer.Sprite!.FrameName);

        animator.SetBool("kosuyor", true);
        var names = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Each image lasts 0.1 s and a sample is taken every 5/60 s. No sample lies closer
            // than about 0.017 s to a change of image, so rounding of the time cannot alter the
            // list.
            _fixture.Run(5);
            names.Add(renderer.Sprite!.FrameName);
        }

        // Run is f1, f2 at 10 frames per second, sampled at 0.083, 0.167, 0.25, 0.333 and 0.417 s.
        Assert.Equal(["f1", "f2", "f1", "f2", "f1"], names);
    }

    [Fact]
    public void A_clone_switches_its_own_children_and_calls_its_own_behaviours()
    {
        // MakeHero builds the hero without placing it in the scene, so the template serves only as
        // the source of the two clones.
        var template = _fixture.MakeHero("Hero").Body;

        var first = _fixture.Engine.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        var second = _fixture.Engine.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        _fixture.Run(1);
        // Only the second clone is triggered. Were key targets or listeners still tied to the
        // template or shared between clones, another sword would switch on or another listener
        // would count the hit.
        second.GetComponent<Animator>()!.SetTrigger("SwordAttack");
        _fixture.Run(5);

        Assert.True(second.GetChild(0).GetComponent<BoxCollider>()!.Enabled);
        Assert.False(first.GetChild(0).GetComponent<BoxCollider>()!.Enabled);
        Assert.False(template.GetChild(0).GetComponent<BoxCollider>()!.Enabled);
        // Together with the five frames before, this is 15 frames or 0.25 s, which is past the hit
        // event.
        _fixture.Run(10);
        Assert.Equal(1, second.GetComponent<StrikeListener>()!.Hits);
        Assert.Equal(0, first.GetComponent<StrikeListener>()!.Hits);
    }
}

public class CueLoadCheckTests
{
    [Fact]
    public void Loading_reports_a_key_that_names_a_missing_child()
    {
        var fixture = new AnimationFixture();
        var (_, animator, _) = fixture.Body("""
            {
              "parameters": {},
              "clips": { "strike": { "sprite": "sprites/test.txt", "frames": [0], "fps": 10,
                                      "keys": [ { "time": 0, "object": "Sword", "active": true } ] } },
              "states": { "Strike": "strike" }
            }
            """);

        // The body has no child called Sword, so the key's path leads nowhere. Validate returns
        // the problem as text instead of throwing, and the text must name the object to be of use
        // to whoever edits the clip.
        var problem = ((Veldroon.Platform.Content.IContentValidation)animator).Validate();

        Assert.NotNull(problem);
        Assert.Contains("Sword", problem);
    }
}
