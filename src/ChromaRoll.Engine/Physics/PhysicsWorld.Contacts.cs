using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Engine;

public sealed partial class PhysicsWorld
{
    // Jitter makes a contact pair as soon as two shapes come near; they touch once the deepest contact point
    // is at least this deep (a small negative value: a hair's breadth apart counts as touching).
    private const float TouchDepth = -0.02f;

    private readonly List<ContactTouch> _touches = new(32);
    private readonly List<ContactReport> _reports = new(16);

    /// <summary>Touch starts of the last step waiting for <see cref="DeliverContacts"/>.</summary>
    internal int PendingReports => _reports.Count;

    /// <summary>Tells every script on the ball about the touches that began in the last step, in the order they began.</summary>
    internal void DeliverContacts()
    {
        if (_reports.Count == 0) return;
        try
        {
            for (var i = 0; i < _reports.Count; i++)
            {
                var report = _reports[i];
                var receiver = report.Receiver;
                var components = receiver.Components;
                for (var j = 0; j < components.Count; j++)
                {
                    if (!Present(receiver) || !Present(report.Other)) break;
                    if (components[j] is Behaviour b && b.Started && b.IsLive) b.OnCollisionEnter(report.Other);
                }
            }
        }
        finally
        {
            _reports.Clear();
        }
    }

    private static bool Present(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private void OnBeginCollide(Arbiter arbiter)
    {
        Order(arbiter.Body1, arbiter.Body2, out var a, out var b);
        if (FindTouch(a, b) >= 0) return; // the other body's event for the same pair
        var touch = new ContactTouch { A = a, B = b, Arbiter = arbiter, Touching = Depth(arbiter) >= TouchDepth };
        if (touch.Touching) QueueReports(a, b);
        _touches.Add(touch);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        Order(arbiter.Body1, arbiter.Body2, out var a, out var b);
        var index = FindTouch(a, b);
        if (index >= 0) _touches.RemoveAt(index);
    }

    /// <summary>Contact pairs that were only near may have come to touch during the substep.</summary>
    private void OnPostSubStep(TimeStep step)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var touch = _touches[i];
            if (touch.Touching || !Holds(touch.Arbiter, touch.A, touch.B) || Depth(touch.Arbiter) < TouchDepth) continue;
            touch.Touching = true;
            _touches[i] = touch;
            QueueReports(touch.A, touch.B);
        }
    }

    /// <summary>Every dynamic side of the pair hears about the other side.</summary>
    private void QueueReports(RigidBody a, RigidBody b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return;
        if (ca.Owner is not null) _reports.Add(new ContactReport(ca.GameObject, cb.GameObject));
        if (cb.Owner is not null) _reports.Add(new ContactReport(cb.GameObject, ca.GameObject));
    }

    /// <summary>The deepest penetration over the pair's valid contact points (positive: overlapping).</summary>
    private static float Depth(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var mask = data.UsageMask;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        var deepest = float.NegativeInfinity;
        if ((mask & ContactData.MaskContact0) != 0) deepest = MathF.Max(deepest, Depth(ref data.Contact0, p1, p2));
        if ((mask & ContactData.MaskContact1) != 0) deepest = MathF.Max(deepest, Depth(ref data.Contact1, p1, p2));
        if ((mask & ContactData.MaskContact2) != 0) deepest = MathF.Max(deepest, Depth(ref data.Contact2, p1, p2));
        if ((mask & ContactData.MaskContact3) != 0) deepest = MathF.Max(deepest, Depth(ref data.Contact3, p1, p2));
        return deepest;
    }

    private static float Depth(ref ContactData.Contact contact, JVector p1, JVector p2)
    {
        var onFirst = p1 + contact.RelativePosition1;
        var onSecond = p2 + contact.RelativePosition2;
        return JVector.Dot(onFirst - onSecond, contact.Normal);
    }

    private static bool Holds(Arbiter arbiter, RigidBody a, RigidBody b) =>
        (arbiter.Body1 == a && arbiter.Body2 == b) || (arbiter.Body1 == b && arbiter.Body2 == a);

    private static void Order(RigidBody x, RigidBody y, out RigidBody a, out RigidBody b)
    {
        if (x.RigidBodyId <= y.RigidBodyId)
        {
            a = x;
            b = y;
        }
        else
        {
            a = y;
            b = x;
        }
    }

    private int FindTouch(RigidBody a, RigidBody b)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (t.A == a && t.B == b) return i;
        }

        return -1;
    }

    /// <summary>True while the two bodies hold a contact pair (touching or only near).</summary>
    private bool IsInContact(RigidBody x, RigidBody y)
    {
        Order(x, y, out var a, out var b);
        return FindTouch(a, b) >= 0;
    }

    /// <summary>The body left the simulation or changed how it takes part: its pairs are gone without an end event.</summary>
    private void ForgetTouches(RigidBody body)
    {
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].Involves(body)) _touches.RemoveAt(i);
        }
    }
}
