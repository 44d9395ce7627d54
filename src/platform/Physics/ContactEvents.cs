using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Veldroon.Platform.Core;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Veldroon.Platform.Physics;

/// <summary>
/// Collects what the physics library reports (inside its step, or at once when a fixture or body goes)
/// and delivers it afterwards, in the order it happened, followed by a stay for every trigger pair that
/// still overlaps. Handlers may switch things on and off, destroy, re-parent or retype freely: what
/// they end is queued behind and delivered in the same pass, and a begin whose collider went before
/// it was delivered is dropped together with its end, so every receiver sees begin and end in pairs.
/// </summary>
internal sealed class ContactEvents
{
    private readonly World _world;
    private readonly List<PairEvent> _queue = new(256);
    private readonly List<TriggerPair> _triggers = new(256);
    private readonly Contact _contact = new();
    private int _next;
    // Begins queued and not yet delivered or cancelled. Removing a body outside the step ends its
    // contacts one by one; with no begin waiting, none of those ends needs to search the queue, so
    // unloading a scene of many resting bodies stays linear.
    private int _waitingBegins;

    public ContactEvents(World world)
    {
        _world = world;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    public void Deliver()
    {
        Drain();
        var count = _triggers.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _triggers[i];
            // A collider switched off by an earlier handler has its exit queued: no stay any more.
            if (pair.A.Fixture != pair.FixtureA || pair.B.Fixture != pair.FixtureB) continue;
            SendTrigger(EventKind.Stay, pair.A, pair.A.AttachedBody, pair.B);
            SendTrigger(EventKind.Stay, pair.B, pair.B.AttachedBody, pair.A);
        }
        Drain();
        _queue.Clear();
        _next = 0;
        _waitingBegins = 0;
    }

    private bool OnBegin(AetherContact contact)
    {
        var record = Describe(PairEventKind.Begin, contact);
        if (!record.IsTrigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            record.Normal = normal.ToNumerics();
            record.PointCount = contact.Manifold.PointCount;
            record.PointA = points[0].ToNumerics();
            record.PointB = points[1].ToNumerics();
        }
        _queue.Add(record);
        _waitingBegins++;
        return true;
    }

    private void OnEnd(AetherContact contact)
    {
        // Outside the step an end comes from a fixture or body going; its begin may still be waiting.
        if (!_world.IsLocked && _waitingBegins > 0 && CancelWaitingBegin(contact)) return;
        _queue.Add(Describe(PairEventKind.End, contact));
    }

    private static PairEvent Describe(PairEventKind kind, AetherContact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        return new PairEvent
        {
            Kind = kind,
            IsTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor,
            Source = contact,
            FixtureA = contact.FixtureA,
            FixtureB = contact.FixtureB,
            A = a,
            B = b,
            BodyA = a.AttachedBody,
            BodyB = b.AttachedBody,
        };
    }

    private bool CancelWaitingBegin(AetherContact contact)
    {
        for (var i = _next; i < _queue.Count; i++)
        {
            var waiting = _queue[i];
            if (waiting.Kind != PairEventKind.Begin || waiting.Source != contact) continue;
            if (waiting.FixtureA != contact.FixtureA || waiting.FixtureB != contact.FixtureB) continue;
            waiting.Kind = PairEventKind.Cancelled;
            _queue[i] = waiting;
            _waitingBegins--;
            return true;
        }
        return false;
    }

    private void Drain()
    {
        while (_next < _queue.Count)
        {
            var record = _queue[_next++];
            if (record.Kind == PairEventKind.Begin) _waitingBegins--;
            switch (record.Kind)
            {
                case PairEventKind.Begin when record.IsTrigger:
                    _triggers.Add(new TriggerPair(record.FixtureA, record.FixtureB, record.A, record.B));
                    SendTrigger(EventKind.Enter, record.A, record.BodyA, record.B);
                    SendTrigger(EventKind.Enter, record.B, record.BodyB, record.A);
                    break;
                case PairEventKind.Begin:
                    SendContact(EventKind.Enter, record, towardA: true);
                    SendContact(EventKind.Enter, record, towardA: false);
                    break;
                case PairEventKind.End when record.IsTrigger:
                    if (!ForgetTrigger(record.FixtureA, record.FixtureB)) break;
                    SendTrigger(EventKind.Exit, record.A, record.BodyA, record.B);
                    SendTrigger(EventKind.Exit, record.B, record.BodyB, record.A);
                    break;
                case PairEventKind.End:
                    SendContact(EventKind.Exit, record, towardA: true);
                    SendContact(EventKind.Exit, record, towardA: false);
                    break;
            }
        }
    }

    private bool ForgetTrigger(Fixture a, Fixture b)
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            var pair = _triggers[i];
            if (pair.FixtureA != a || pair.FixtureB != b) continue;
            _triggers.RemoveAt(i);
            return true;
        }
        return false;
    }

    private void SendContact(EventKind kind, in PairEvent record, bool towardA)
    {
        var self = towardA ? record.A : record.B;
        var other = towardA ? record.B : record.A;
        var body = towardA ? record.BodyA : record.BodyB;
        var otherBody = towardA ? record.BodyB : record.BodyA;
        var count = kind == EventKind.Enter ? record.PointCount : 0;
        // The library's normal runs from A to B; each receiver wants it from the other party toward itself.
        var normal = towardA ? -record.Normal : record.Normal;
        _contact.Set(self, other, otherBody, count, new ContactPoint(record.PointA, normal), new ContactPoint(record.PointB, normal));
        Send(kind, isTrigger: false, self, body, other);
    }

    private void SendTrigger(EventKind kind, Collider self, PhysicsBody? body, Collider other) =>
        Send(kind, isTrigger: true, self, body, other);

    private void Send(EventKind kind, bool isTrigger, Collider self, PhysicsBody? body, Collider other)
    {
        var own = self.Object;
        SendTo(own, kind, isTrigger, other);
        var bodyObject = body?.Object;
        if (bodyObject is not null && bodyObject != own) SendTo(bodyObject, kind, isTrigger, other);
    }

    private void SendTo(SceneObject target, EventKind kind, bool isTrigger, Collider other)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Switched-off behaviours hear physics events too; objects that went inactive or died do not.
            if (!target.IsAlive || !target.ActiveInHierarchy) return;
            if (components[i] is not Behaviour behaviour) continue;
            if (isTrigger) DeliverTrigger(behaviour, kind, other);
            else DeliverContact(behaviour, kind);
        }
    }

    private static void DeliverTrigger(Behaviour behaviour, EventKind kind, Collider other)
    {
        switch (kind)
        {
            case EventKind.Enter: behaviour.DeliverTriggerEnter(other); break;
            case EventKind.Stay: behaviour.DeliverTriggerStay(other); break;
            case EventKind.Exit: behaviour.DeliverTriggerExit(other); break;
        }
    }

    private void DeliverContact(Behaviour behaviour, EventKind kind)
    {
        if (kind == EventKind.Enter) behaviour.DeliverContactBegin(_contact);
        else behaviour.DeliverContactEnd(_contact);
    }

    private enum EventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }
}
