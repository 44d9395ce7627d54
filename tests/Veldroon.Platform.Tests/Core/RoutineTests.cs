/*
 * Steps an engine frame by frame and checks when routines, named calls and fixed steps run.
 * Private behaviours count their own resumes in public fields; a test adds one to an object,
 * advances frames with TestEngine.Run, then reads the counters. Start runs within the first frame,
 * so several tests call Run(1) before the part they measure. The later tests cover the clock,
 * random ranges and MathX on their own.
 */
using System.Collections;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Starts one routine per kind of wait plus a named call, so a test can tell which of them a
    /// clock change holds back. The loops have no end of their own and run until the engine drops
    /// them.
    /// </summary>
    private sealed class Timer : Behaviour
    {
        public int SecondsTicks;
        public int FrameTicks;
        public int NamedCalls;

        protected override void Start()
        {
            StartRoutine(EverySecond());
            StartRoutine(EveryFrame());
            Invoke(nameof(Ring), 2f);
        }

        private IEnumerator EverySecond()
        {
            while (true)
            {
                yield return Wait.ForSeconds(1f);
                SecondsTicks++;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                FrameTicks++;
            }
        }

        private void Ring() => NamedCalls++;
    }

    [Fact]
    public void Time_scale_zero_holds_timed_waits_and_named_calls_while_frame_waits_run_on()
    {
        var engine = TestEngine.Create();
        var timer = engine.CreateObject("timer").AddComponent<Timer>();
        engine.Run(1);
        engine.Time.TimeScale = 0f;

        engine.Run(300);
        Assert.Equal(0, timer.SecondsTicks);
        Assert.Equal(0, timer.NamedCalls);
        Assert.Equal(300, timer.FrameTicks);

        engine.Time.TimeScale = 1f;
        // 125 frames are about 2.08 s of scaled time: past the second 1 s wait and the 2 s named
        // call, short of a third tick.
        engine.Run(125);
        Assert.Equal(2, timer.SecondsTicks);
        Assert.Equal(1, timer.NamedCalls);
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame_not_the_one_that_started_it()
    {
        var engine = TestEngine.Create();
        var timer = engine.CreateObject("timer").AddComponent<Timer>();
        // Start runs in this frame and starts EveryFrame, which stops at its first yield, so the
        // count is still 0.
        engine.Run(1);
        Assert.Equal(0, timer.FrameTicks);
        engine.Run(1);
        Assert.Equal(1, timer.FrameTicks);
    }

    [Fact]
    public void Routines_and_named_calls_end_with_their_behaviour()
    {
        var engine = TestEngine.Create();
        var timer = engine.CreateObject("timer").AddComponent<Timer>();
        engine.Run(1);
        engine.Destroy(timer.Object);
        // 200 frames are about 3.3 s, past both the 1 s wait and the 2 s call, so zeros mean the
        // work was dropped and is not just pending.
        engine.Run(200);

        Assert.Equal(0, timer.SecondsTicks);
        Assert.Equal(0, timer.NamedCalls);
        Assert.Equal(0, engine.Routines.ActiveRoutineCount);
    }

    private sealed class Relay : Behaviour
    {
        public int Rings;
        public int Resumes;

        public void Rearm() => Invoke(nameof(Ring), 0.1f);

        private void Ring()
        {
            Rings++;
            Rearm();
        }

        public IEnumerator OneFrame()
        {
            yield return null;
            Resumes++;
        }

        public IEnumerator OneSecond()
        {
            yield return Wait.ForSeconds(1f);
            Resumes++;
        }
    }

    [Fact]
    public void A_routine_started_after_another_ended_waits_its_own_time_and_resumes()
    {
        var engine = TestEngine.Create();
        var relay = engine.CreateObject("relay").AddComponent<Relay>();
        engine.Run(1);
        relay.StartRoutine(relay.OneFrame());
        engine.Run(2);
        Assert.Equal(1, relay.Resumes);

        relay.StartRoutine(relay.OneSecond());
        engine.Run(30);
        Assert.Equal(1, relay.Resumes);
        // 65 frames since the start are about 1.08 s. Staying at 1 after the first 30 shows the
        // new routine did not take over the finished one's wait.
        engine.Run(35);
        Assert.Equal(2, relay.Resumes);
    }

    [Fact]
    public void A_named_call_that_calls_itself_again_allocates_nothing_once_running()
    {
        var engine = TestEngine.Create();
        var relay = engine.CreateObject("relay").AddComponent<Relay>();
        engine.Run(1);
        relay.Rearm();
        engine.Run(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 660 frames at six per ring give at most 110 rings, warm-up included. The lower bound
        // proves the chain kept going, so zero bytes cannot come from idle frames.
        Assert.InRange(relay.Rings, 100, 110);
        Assert.Equal(0, allocated);
    }

    private sealed class Cooldown : Behaviour
    {
        private readonly Action _ready;
        private readonly Action<string> _note;

        public Cooldown()
        {
            // Turning an instance method into a delegate allocates, so both are made once here;
            // otherwise Rearm would allocate on each call and break the zero-byte check.
            _ready = Ready;
            _note = Note;
        }

        public long ReadyFrame = -1;
        public long IteratorFrame = -1;
        public int Calls;
        public string? Noted;

        /// <summary>
        /// Starts the iterator and both forms of After in one frame with one wait, so that their
        /// finishing frames can be compared.
        /// </summary>
        public void Arm(float seconds)
        {
            StartRoutine(Iterator(seconds));
            StartRoutine(After(seconds, _ready));
            StartRoutine(After(seconds, _note, "kept"));
        }

        public void Rearm() => StartRoutine(After(0.25f, _ready));

        private void Ready()
        {
            Calls++;
            ReadyFrame = Engine.Time.FrameCount;
        }

        private void Note(string what) => Noted = what;

        private IEnumerator Iterator(float seconds)
        {
            yield return Wait.ForSeconds(seconds);
            IteratorFrame = Engine.Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    public void A_routine_made_by_after_calls_in_the_frame_an_iterator_with_the_same_wait_resumes(float seconds)
    {
        var engine = TestEngine.Create();
        var cooldown = engine.CreateObject("cooldown").AddComponent<Cooldown>();
        engine.Run(3);
        cooldown.Arm(seconds);
        engine.Run(120);

        Assert.Equal(1, cooldown.Calls);
        Assert.Equal("kept", cooldown.Noted);
        // Rules out the initial -1, which would mean the iterator never resumed.
        Assert.True(cooldown.IteratorFrame > 0);
        Assert.Equal(cooldown.IteratorFrame, cooldown.ReadyFrame);
        Assert.Equal(0, engine.Routines.ActiveRoutineCount);
    }

    [Fact]
    public void Routines_made_by_after_end_with_their_behaviour_and_allocate_nothing_once_kept()
    {
        var engine = TestEngine.Create();
        var cooldown = engine.CreateObject("cooldown").AddComponent<Cooldown>();
        engine.Run(1);
        // This round is the warm-up; its 0.25 s wait is about 15 frames, well within the 30 run.
        cooldown.Rearm();
        engine.Run(30);
        Assert.Equal(1, cooldown.Calls);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            cooldown.Rearm();
            engine.Run(30);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, cooldown.Calls);

        cooldown.Rearm();
        // Switching the object off drops the pending call, and switching it on again does not
        // bring it back: the count stays at 21.
        cooldown.Object.SetActive(false);
        engine.Run(30);
        cooldown.Object.SetActive(true);
        engine.Run(30);
        Assert.Equal(21, cooldown.Calls);
        Assert.Equal(0, engine.Routines.ActiveRoutineCount);
    }

    [Fact]
    public void A_named_call_to_a_missing_method_names_it()
    {
        var engine = TestEngine.Create();
        var timer = engine.CreateObject("timer").AddComponent<Timer>();
        // The name is looked up when Invoke is called, so the misspelling throws here without a
        // frame being run.
        var error = Assert.Throws<InvalidOperationException>(() => timer.Invoke("Rnig", 1f));
        Assert.Contains("Rnig", error.Message);
    }

    [Theory]
    [InlineData(0.06f, 3)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 6)]
    public void Fixed_steps_follow_the_clamped_frame_delta(float delta, int expectedSteps)
    {
        var engine = TestEngine.Create();
        engine.Frame(delta);
        // A 0.5 s frame expects the same six steps as a 0.1 s one, because the delta is clamped.
        // Min keeps the expectation valid if the step cap is below six.
        Assert.Equal(Math.Min(expectedSteps, GameClock.MaxFixedStepsPerFrame), engine.FixedStepsLastFrame);
    }

    /// <summary>
    /// Adding 1/60 in floats can end just under the whole second, which would make a timed wait
    /// last one frame longer, so the comparison allows no shortfall.
    /// </summary>
    [Theory]
    [InlineData(60, 1f)]
    [InlineData(162, 2.7f)]
    [InlineData(6000, 100f)]
    public void Whole_seconds_of_frames_reach_their_time_without_drifting_short(int frames, float seconds)
    {
        var engine = TestEngine.Create();
        engine.Run(frames);
        Assert.True(engine.Time.Time >= seconds, $"{frames} frames read {engine.Time.Time:R} s");
        Assert.True(engine.Time.UnscaledTime >= seconds);
    }

    [Fact]
    public void No_fixed_step_runs_while_frozen()
    {
        var engine = TestEngine.Create();
        engine.Time.TimeScale = 0f;
        engine.Frame(0.1f);
        Assert.Equal(0, engine.FixedStepsLastFrame);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Random_range_is_closed_and_repeats_for_a_seed()
    {
        var first = new RandomSource(7);
        var second = new RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            var value = first.Range(-1f, 2f);
            Assert.InRange(value, -1f, 2f);
            Assert.Equal(value, second.Range(-1f, 2f));
        }
        Assert.Equal(3f, first.Range(3f, 3f));
    }

    /// <summary>
    /// The step is a distance without a sign: from 5 towards -5 by 4 gives 1, while from 0 towards
    /// 2 by 3 stops at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void Move_towards_never_overshoots(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathX.MoveTowards(current, target, step));
}

public class FreezeInsideStepTests
{
    private sealed class FreezingStep : EngineSystem
    {
        public int Steps;

        protected internal override void FixedStep(float deltaSeconds)
        {
            Steps++;
            Engine.Time.TimeScale = 0f;
        }
    }

    [Fact]
    public void A_fixed_step_that_freezes_the_game_is_the_last_of_its_frame()
    {
        var engine = TestEngine.Create();
        var system = engine.AddSystem(new FreezingStep());

        // 0.1 s is long enough for several steps, so a count of 1 shows that the scale is looked
        // at again between steps.
        engine.Frame(0.1f);

        Assert.Equal(1, system.Steps);
    }
}
