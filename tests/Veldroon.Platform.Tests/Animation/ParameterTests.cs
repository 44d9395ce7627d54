/*
 * Checks the parameters an animator keeps: their authored defaults, typed reads and writes, the
 * logging of wrong names, and their survival while the animator is off. Each test takes a hero or
 * a bare animator from the fixture, writes through the setters and compares the getters, the
 * current state or the engine's log. Frames are run only where start-up or a state change is part
 * of the question.
 */
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Tests.Animation;

public class ParameterTests
{
    private readonly AnimationFixture _fixture = new();

    private sealed class AliveReader : Behaviour
    {
        public bool SeenAtCreation;

        /// <summary>
        /// The hero's content sets "canli" to true, so a false here would mean the defaults arrive
        /// later than Start.
        /// </summary>
        protected override void Start() => SeenAtCreation = GetComponent<Animator>()!.GetBool("canli");
    }

    [Fact]
    public void Authored_defaults_are_readable_from_the_first_creation_step()
    {
        var body = _fixture.MakeHero().Body;
        var reader = body.AddComponent<AliveReader>();
        _fixture.Place(body);
        _fixture.Run(1);

        Assert.True(reader.SeenAtCreation);
    }

    [Fact]
    public void Values_round_trip_by_type()
    {
        var animator = _fixture.PlaceHero().Animator;

        // The value written differs from the authored default of true, otherwise a write that did
        // nothing would pass.
        animator.SetBool("canli", false);
        animator.SetInteger("health", 7);
        // No frame runs between setting and reading the trigger, so no transition can use it up
        // first.
        animator.SetTrigger("Fire");

        Assert.False(animator.GetBool("canli"));
        Assert.Equal(7, animator.GetInteger("health"));
        Assert.True(animator.IsTriggerSet("Fire"));
    }

    [Fact]
    public void An_unknown_or_mistyped_name_is_logged_once_and_changes_nothing()
    {
        var animator = _fixture.PlaceHero().Animator;

        // Three rounds make nine calls with a wrong name or type but must leave two lines: one for
        // the unknown name, shared by setter and getter, and one for the integer written to a
        // bool.
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("kosuyr", true);
            animator.SetInteger("canli", 0);
            Assert.False(animator.GetBool("kosuyr"));
        }

        Assert.True(animator.GetBool("canli"));
        var lines = _fixture.Engine.Log.Lines;
        Assert.Equal(2, lines.Count);
        Assert.Contains("'Body' (animations/test.json) has no parameter 'kosuyr'", lines[0]);
        Assert.Contains("parameter 'canli' is a bool, not an integer", lines[1]);
    }

    [Fact]
    public void An_animator_without_a_controller_answers_false_and_logs_once()
    {
        var animator = _fixture.Engine.CreateObject("Empty").AddComponent<Animator>();
        _fixture.Run(2);
        animator.SetTrigger("Fire");
        animator.SetTrigger("Fire");

        Assert.False(animator.GetBool("canli"));
        Assert.Null(animator.CurrentState);
        Assert.Equal(2, _fixture.Engine.Log.Lines.Count);
    }

    [Fact]
    public void State_and_parameters_survive_switching_the_animator_off_and_on()
    {
        var animator = _fixture.PlaceHero().Animator;
        animator.SetBool("kosuyor", true);
        _fixture.Run(3);

        animator.Enabled = false;
        // A write made while the animator is off must be kept and still be there once it is back
        // on.
        animator.SetInteger("health", 1);
        _fixture.Run(3);
        Assert.Equal("Run", animator.CurrentState);

        animator.Enabled = true;
        _fixture.Run(1);
        Assert.Equal("Run", animator.CurrentState);
        Assert.Equal(1, animator.GetInteger("health"));
    }
}
