using System.Collections;

namespace Veldroon.Platform.Core;

/// <summary>
/// Resumes timed routines and named calls once a frame. Waits in seconds follow scaled game time,
/// so a time scale of 0 holds them; a routine waiting for the next frame runs on regardless. The
/// runner's own records of finished routines and calls are kept for the next ones, so starting a
/// routine allocates only the routine itself and a named call nothing. A routine that waits once and
/// then makes one call can come from the runner too (<see cref="After(float, Action)"/>), and then
/// starting it allocates nothing either.
/// </summary>
public sealed class RoutineRunner
{
    private const int RoomAtStart = 64;
    private const int RecordsMadeAtStart = 16;

    private readonly GameClock _clock;
    // Room for what a busy level runs at once, so a level does not grow these as it plays.
    private readonly List<RoutineSlot> _routines = new(RoomAtStart);
    private readonly List<NamedCall> _calls = new(RoomAtStart);
    private readonly Stack<RoutineSlot> _spareRoutines = new(RoomAtStart);
    private readonly Stack<NamedCall> _spareCalls = new(RoomAtStart);
    private readonly Stack<DelayedCall> _spareDelays = new(RoomAtStart);

    internal RoutineRunner(GameClock clock)
    {
        _clock = clock;
        // Records made with the engine, so the first routines and calls of a level take kept ones too.
        for (var i = 0; i < RecordsMadeAtStart; i++)
        {
            _spareRoutines.Push(new RoutineSlot());
            _spareCalls.Push(new NamedCall());
            _spareDelays.Push(new DelayedCall(this));
        }
    }

    public int ActiveRoutineCount => _routines.Count;

    internal void Start(Behaviour owner, IEnumerator routine)
    {
        var slot = _spareRoutines.Count > 0 ? _spareRoutines.Pop() : new RoutineSlot();
        slot.Begin(owner, routine);
        _routines.Add(slot);
        // The first leg runs at once, as far as its first wait.
        Advance(slot);
    }

    /// <summary>
    /// A routine that waits <paramref name="seconds"/> of scaled time, calls <paramref name="then"/> and
    /// ends: what an iterator with one wait before its last step does, without an iterator to allocate.
    /// Start it as any routine; once it is over the runner keeps it for the next one.
    /// </summary>
    public IEnumerator After(float seconds, Action then) => TakeDelay().Begin(seconds, then, DelayedCall.CallAction, null);

    /// <summary>The same, calling <paramref name="then"/> with <paramref name="argument"/> (what the routine's first leg kept).</summary>
    public IEnumerator After<T>(float seconds, Action<T> then, T argument) where T : class? =>
        TakeDelay().Begin(seconds, then, DelayedCall.Caller<T>.Call, argument);

    private DelayedCall TakeDelay() => _spareDelays.Count > 0 ? _spareDelays.Pop() : new DelayedCall(this);

    internal void Invoke(Behaviour owner, string methodName, float delaySeconds)
    {
        var call = ComponentType.Of(owner).FindNamedCall(methodName)
            ?? throw new InvalidOperationException($"{owner.GetType().Name} has no method '{methodName}' without arguments to call by name.");
        var named = _spareCalls.Count > 0 ? _spareCalls.Pop() : new NamedCall();
        named.Begin(owner, call, _clock.Time + Math.Max(0f, delaySeconds));
        _calls.Add(named);
    }

    internal void RunDue()
    {
        var now = _clock.Time;
        // Routines started during this pass wait for the next one; the count is fixed up front.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = _routines[i];
            if (slot.Finished || !OwnerActive(slot.Owner)) { slot.Finished = true; continue; }
            if (slot.AdvancedInFrame == _clock.FrameCount) continue;
            if (slot.WaitsForFrame || now >= slot.WakeTime) Advance(slot);
        }
        RemoveFinished(_routines, _spareRoutines);

        count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (!call.Owner.Object.IsAlive) { call.Done = true; continue; }
            if (now < call.DueTime) continue;
            call.Done = true;
            call.Method(call.Owner);
        }
        RemoveFinished(_calls, _spareCalls);
    }

    /// <summary>Drops the finished entries, keeping the order of the rest, and keeps their records for reuse.</summary>
    private void RemoveFinished<T>(List<T> entries, Stack<T> spares) where T : class, IReusable
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!entry.IsOver)
            {
                entries[kept++] = entry;
                continue;
            }
            entry.Clear(this);
            spares.Push(entry);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private void Advance(RoutineSlot slot)
    {
        slot.AdvancedInFrame = _clock.FrameCount;
        if (!slot.Routine.MoveNext()) { slot.Finished = true; return; }
        switch (slot.Routine.Current)
        {
            case Wait wait:
                slot.WaitsForFrame = false;
                slot.WakeTime = _clock.Time + wait.Seconds;
                break;
            default:
                slot.WaitsForFrame = true;
                break;
        }
    }

    private static bool OwnerActive(Behaviour owner) =>
        owner.Object.IsAlive && owner.Object.IsRunning && owner.Object.ActiveInHierarchy;

    private interface IReusable
    {
        bool IsOver { get; }

        /// <summary>Lets go of the owner and what it ran, so a kept record holds nothing alive.</summary>
        void Clear(RoutineRunner runner);
    }

    /// <summary>The routine <see cref="After(float, Action)"/> hands out: its wait, then its one call.</summary>
    private sealed class DelayedCall(RoutineRunner runner) : IEnumerator
    {
        public static readonly Action<Delegate, object?> CallAction = static (then, _) => ((Action)then)();

        // Its own wait, not the process-wide kept ones: a duration read from content (a burst's lifetime) is
        // kept there only while there is room, and games in tests side by side fill it.
        private readonly Wait _wait = new();
        private Delegate? _then;
        private Action<Delegate, object?> _call = null!;
        private object? _argument;
        private int _step;

        public object? Current => _step == 1 ? _wait : null;

        public DelayedCall Begin(float seconds, Delegate then, Action<Delegate, object?> call, object? argument)
        {
            _wait.Seconds = seconds;
            _then = then;
            _call = call;
            _argument = argument;
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    return true;
                case 1:
                    _step = 2;
                    _call(_then!, _argument);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A routine runs once.");

        /// <summary>Back to the runner that made it, holding nothing of the routine it was.</summary>
        public void Return(RoutineRunner owner)
        {
            if (owner != runner) return;
            _then = null;
            _argument = null;
            owner._spareDelays.Push(this);
        }

        public static class Caller<T> where T : class?
        {
            public static readonly Action<Delegate, object?> Call = static (then, argument) => ((Action<T>)then)((T)argument!);
        }
    }

    private sealed class RoutineSlot : IReusable
    {
        public Behaviour Owner { get; private set; } = null!;
        public IEnumerator Routine { get; private set; } = null!;
        public bool WaitsForFrame { get; set; }
        public float WakeTime { get; set; }
        public bool Finished { get; set; }
        public long AdvancedInFrame { get; set; }

        public bool IsOver => Finished;

        public void Begin(Behaviour owner, IEnumerator routine)
        {
            Owner = owner;
            Routine = routine;
            WaitsForFrame = false;
            WakeTime = 0f;
            Finished = false;
            AdvancedInFrame = 0;
        }

        public void Clear(RoutineRunner runner)
        {
            (Routine as DelayedCall)?.Return(runner);
            Owner = null!;
            Routine = null!;
        }
    }

    private sealed class NamedCall : IReusable
    {
        public Behaviour Owner { get; private set; } = null!;
        public Action<Component> Method { get; private set; } = null!;
        public float DueTime { get; private set; }
        public bool Done { get; set; }

        public bool IsOver => Done;

        public void Begin(Behaviour owner, Action<Component> method, float dueTime)
        {
            Owner = owner;
            Method = method;
            DueTime = dueTime;
            Done = false;
        }

        public void Clear(RoutineRunner runner)
        {
            Owner = null!;
            Method = null!;
        }
    }
}
