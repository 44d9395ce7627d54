using System.Collections;

namespace Veldroon.Platform.Core;

/// <summary>
/// Resumes timed routines and named calls once a frame. Waits in seconds follow scaled game time,
/// so a time scale of 0 holds them; a routine waiting for the next frame runs on regardless. The
/// runner's own records of finished routines and calls are kept for the next ones, so starting a
/// routine allocates only the routine itself and a named call nothing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameClock _clock;
    private readonly List<RoutineSlot> _routines = new();
    private readonly List<NamedCall> _calls = new();
    private readonly Stack<RoutineSlot> _spareRoutines = new();
    private readonly Stack<NamedCall> _spareCalls = new();

    internal RoutineRunner(GameClock clock) => _clock = clock;

    public int ActiveRoutineCount => _routines.Count;

    internal void Start(Behaviour owner, IEnumerator routine)
    {
        var slot = _spareRoutines.Count > 0 ? _spareRoutines.Pop() : new RoutineSlot();
        slot.Begin(owner, routine);
        _routines.Add(slot);
        // The first leg runs at once, as far as its first wait.
        Advance(slot);
    }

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
    private static void RemoveFinished<T>(List<T> entries, Stack<T> spares) where T : class, IReusable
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
            entry.Clear();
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
        void Clear();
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

        public void Clear()
        {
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

        public void Clear()
        {
            Owner = null!;
            Method = null!;
        }
    }
}
