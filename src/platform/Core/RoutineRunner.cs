using System.Collections;

namespace Veldroon.Platform;

/// <summary>
/// Resumes timed routines and named calls once a frame. Waits in seconds follow scaled game time,
/// so a time scale of 0 holds them; a routine waiting for the next frame runs on regardless.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameClock _clock;
    private readonly List<RoutineSlot> _routines = new();
    private readonly List<NamedCall> _calls = new();

    internal RoutineRunner(GameClock clock) => _clock = clock;

    public int ActiveRoutineCount => _routines.Count;

    internal void Start(Behaviour owner, IEnumerator routine)
    {
        var slot = new RoutineSlot(owner, routine);
        _routines.Add(slot);
        // The first leg runs at once, as far as its first wait.
        Advance(slot);
    }

    internal void Invoke(Behaviour owner, string methodName, float delaySeconds)
    {
        var call = ComponentType.Of(owner).FindNamedCall(methodName)
            ?? throw new InvalidOperationException($"{owner.GetType().Name} has no method '{methodName}' without arguments to call by name.");
        _calls.Add(new NamedCall(owner, call, _clock.Time + Math.Max(0f, delaySeconds)));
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
        _routines.RemoveAll(static s => s.Finished);

        count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (!call.Owner.Object.IsAlive) { call.Done = true; continue; }
            if (now < call.DueTime) continue;
            call.Done = true;
            call.Method(call.Owner);
        }
        _calls.RemoveAll(static c => c.Done);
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

    private sealed class RoutineSlot(Behaviour owner, IEnumerator routine)
    {
        public Behaviour Owner { get; } = owner;
        public IEnumerator Routine { get; } = routine;
        public bool WaitsForFrame { get; set; }
        public float WakeTime { get; set; }
        public bool Finished { get; set; }
        public long AdvancedInFrame { get; set; }
    }

    private sealed class NamedCall(Behaviour owner, Action<Component> method, float dueTime)
    {
        public Behaviour Owner { get; } = owner;
        public Action<Component> Method { get; } = method;
        public float DueTime { get; } = dueTime;
        public bool Done { get; set; }
    }
}
