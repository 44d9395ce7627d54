/*
 * Checks when the animator changes state: on parameter values, on triggers, from any state and at
 * the end of a clip. The tests set parameters on the placed hero, advance by a number of 1/60 s
 * frames and compare the state name or the time spent in it. Frame counts are chosen around clip
 * lengths in HeroController, and one test uses a small controller of its own for a chain of
 * trigger transitions.
 */
using Veldroon.Platform.Animation;

namespace Veldroon.Platform.Tests.Animation;

public class TransitionTests
{
    private readonly AnimationFixture _fixture = new();

    private Animator Hero() => _fixture.PlaceHero().Animator;

    /// <summary>
    /// Each row gives the parameter's type, its name and, where needed, a value. Health 1 and 2 sit
    /// on either side of the "less than 2" condition, so the second must leave the hero in Idle.
    /// </summary>
    [Theory]
    [InlineData("bool kosuyor", "Run")]
    [InlineData("int health 1", "Hurt")]
    [InlineData("int health 2", "Idle")]
    [InlineData("trigger Fire", "Throw")]
    [InlineData("trigger SwordAttack", "Strike")]
    [InlineData("bool canli off", "Dead")]
    public void A_parameter_change_takes_the_matching_transition_on_the_next_animation_step(string change, string expected)
    {
        var animator = Hero();
        Assert.Equal("Idle", animator.CurrentState);

        var words = change.Split(' ');
        switch (words[0])
        {
            // A bool row with two words switches the parameter on; a third word, as in "bool canli
            // off", switches it off.
            case "bool": animator.SetBool(words[1], words.Length == 2); break;
            case "int": animator.SetInteger(words[1], int.Parse(words[2])); break;
            default: animator.SetTrigger(words[1]); break;
        }
        _fixture.Run(1);

        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void A_bool_takes_the_state_there_and_back()
    {
        var animator = Hero();
        animator.SetBool("kosuyor", true);
        _fixture.Run(3);
        Assert.True(animator.IsInState("Run"));

        animator.SetBool("kosuyor", false);
        _fixture.Run(1);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own_target()
    {
        var animator = Hero();
        animator.SetBool("kosuyor", true);
        _fixture.Run(2);
        animator.SetBool("canli", false);
        _fixture.Run(1);
        Assert.Equal("Dead", animator.CurrentState);

        // With the frame that entered Dead this makes 11 frames, about 0.18 s. A state restarted
        // every frame would stay near 0.017 s and miss the 0.15 s limit.
        _fixture.Run(10);
        Assert.Equal("Dead", animator.CurrentState);
        Assert.True(animator.StateTime > 0.15f, "the condition still holds, yet the state must not start over every frame");
    }

    [Fact]
    public void Exit_time_waits_for_the_clip_to_end()
    {
        var animator = Hero();
        animator.SetTrigger("SwordAttack");
        // The strike lasts 0.4 s, or 24 frames. After 23 it is at 0.383 s and still playing; three
        // more carry it past the end.
        _fixture.Run(23);
        Assert.Equal("Strike", animator.CurrentState);

        _fixture.Run(3);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_spent()
    {
        var animator = Hero();
        animator.SetTrigger("SwordAttack");
        _fixture.Run(1);
        Assert.Equal("Strike", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("SwordAttack"));

        // Forty frames outlast the strike. A trigger that was still set would start another one
        // from Idle, and the hero would not be at rest here.
        _fixture.Run(40);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_that_no_transition_can_use_waits_until_one_can()
    {
        var animator = Hero();
        animator.SetBool("kosuyor", true);
        _fixture.Run(1);
        animator.SetTrigger("Fire");
        // Run has no transition on Fire, so the trigger must stay set instead of being dropped
        // when the frame ends.
        _fixture.Run(5);
        Assert.Equal("Run", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Fire"));

        animator.SetBool("kosuyor", false);
        // Two frames for two transitions: Run to Idle, then Idle to Throw, which spends the
        // trigger. Throw lasts 0.1 s, so it is still playing.
        _fixture.Run(2);
        Assert.Equal("Throw", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Fire"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var animator = Hero();
        animator.SetBool("kosuyor", true);
        _fixture.Run(1);
        animator.SetTrigger("Fire");
        animator.ResetTrigger("Fire");
        animator.SetBool("kosuyor", false);
        // Without the reset, the second of these frames would already have moved on to Throw, as
        // in the test above.
        _fixture.Run(3);

        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void One_trigger_moves_one_step_even_when_the_next_state_also_waits_for_it()
    {
        var (body, animator, _) = _fixture.Body("""
        {
          "parameters": { "go": "trigger" },
          "clips": { "still": { "sprite": "sprites/test.txt", "frames": [0], "fps": 1 } },
          "states": { "A": "still", "B": "still", "C": "still" },
          "transitions": [
            { "from": "A", "to": "B", "when": { "go": true } },
            { "from": "B", "to": "C", "when": { "go": true } }
          ]
        }
        """);
        _fixture.Place(body);
        animator.SetTrigger("go");
        // The extra frames give B every chance to move on with the same trigger. It must not,
        // because going from A to B has spent it, and only the second SetTrigger reaches C.
        _fixture.Run(5);
        Assert.Equal("B", animator.CurrentState);

        animator.SetTrigger("go");
        _fixture.Run(1);
        Assert.Equal("C", animator.CurrentState);
    }

    [Fact]
    public void A_trigger_restarts_the_state_it_leads_to()
    {
        var animator = Hero();
        animator.SetTrigger("SwordAttack");
        // Twelve frames put the strike at 0.2 s, halfway through. The new trigger sends the
        // any-state transition into the state already playing, and the time falls back to its
        // start; a bool condition that merely goes on holding does not do this.
        _fixture.Run(12);
        var before = animator.StateTime;

        animator.SetTrigger("SwordAttack");
        _fixture.Run(1);

        Assert.Equal("Strike", animator.CurrentState);
        Assert.True(animator.StateTime < before);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_state_the_clip_and_pending_triggers()
    {
        var (_, animator, renderer, _, _) = _fixture.PlaceHero();
        animator.SetBool("kosuyor", true);
        _fixture.Run(4);
        var time = animator.StateTime;
        var frame = renderer.Sprite;

        _fixture.Engine.Time.TimeScale = 0f;
        // Both changes are made while time stands still, so neither may act yet, and they must not
        // be lost either.
        animator.SetBool("kosuyor", false);
        animator.SetTrigger("SwordAttack");
        _fixture.Run(30);

        Assert.Equal("Run", animator.CurrentState);
        Assert.Equal(time, animator.StateTime);
        Assert.Same(frame, renderer.Sprite);

        _fixture.Engine.Time.TimeScale = 1f;
        // On the first moving frame the way from Run to Idle is open as well, yet the hero ends up
        // in Strike through the any-state transition.
        _fixture.Run(1);
        Assert.Equal("Strike", animator.CurrentState);
    }
}
