using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Brannock.Platform.Physics;

// Contacts are tracked per collider pair, not per solver contact: a concave collider cut into pieces touches
// with several solver contacts but enters and exits once. After each step the world's touching contacts are
// compared with the pairs of the step before: new pairs enter, missing pairs exit, the rest stay. The solver
// also reports contacts from inside setters (type changes, fixture removal) and its world is locked during a
// step, so nothing is delivered from its own callbacks; they only record the velocities before an impact.
// Triggers are ordinary shapes whose contacts are switched off before solving: the solver's own sensors run an
// overlap test that allocates on every step.
public static partial class Physics2D
{
    private struct PairState
    {
        public Collider2D A, B;
        public int GenA, GenB;
        public bool Trigger, Fresh;
        public long SeenStep;
        public Vector2 VelA, VelB;
        public int PointHead, PointTail;
    }

    private struct RawPoint
    {
        public Vector2 Point, NormalToA;
        public float NormalImpulse, TangentImpulse;
        public int Next;
    }

    private struct BeginRecord
    {
        public Collider2D A, B;
        public Vector2 VelA, VelB;
    }

    private enum EventKind : byte { Enter, Stay, Exit }

    private struct PendingEvent
    {
        public EventKind Kind;
        public bool Trigger;
        public Collider2D A, B;
        public int GenA, GenB;
        public Vector2 VelA, VelB;
        public int PointStart, PointCount;
    }

    private static readonly Dictionary<long, PairState> s_Pairs = new(256);
    private static readonly List<BeginRecord> s_Begins = new(64);
    private static readonly List<PendingEvent> s_Events = new(256);
    private static readonly List<PendingEvent> s_Exits = new(64);
    private static RawPoint[] s_Points = new RawPoint[512];
    private static int s_PointCount;
    private static ContactPoint2D[] s_EventPoints = new ContactPoint2D[512];
    private static int s_EventPointCount;
    private static long s_StepIndex;
    private static readonly Collision2D s_Collision = new();

    private static readonly BeginContactDelegate s_OnBegin = OnBeginContact;
    private static readonly PreSolveDelegate s_OnPreSolve = OnPreSolve;

    private static long Key(Collider2D a, Collider2D b) => ((long)a.m_Id << 32) | (uint)b.m_Id;

    private static bool OnBeginContact(Contact c)
    {
        var ca = (Collider2D)c.FixtureA.Tag;
        var cb = (Collider2D)c.FixtureB.Tag;
        bool swapped = ca.m_Id > cb.m_Id;
        var va = ShapeMath.ToNumerics(c.FixtureA.Body.LinearVelocity);
        var vb = ShapeMath.ToNumerics(c.FixtureB.Body.LinearVelocity);
        s_Begins.Add(swapped
            ? new BeginRecord { A = cb, B = ca, VelA = vb, VelB = va }
            : new BeginRecord { A = ca, B = cb, VelA = va, VelB = vb });
        return true;
    }

    private static void OnPreSolve(Contact c, ref Manifold oldManifold)
    {
        if (((Collider2D)c.FixtureA.Tag).m_IsTrigger || ((Collider2D)c.FixtureB.Tag).m_IsTrigger) c.Enabled = false;
    }

    private static void ScanContacts()
    {
        s_StepIndex++;
        s_PointCount = 0;
        s_EventPointCount = 0;
        var head = s_World!.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var ca = (Collider2D)c.FixtureA.Tag;
            var cb = (Collider2D)c.FixtureB.Tag;
            bool swapped = ca.m_Id > cb.m_Id;
            var a = swapped ? cb : ca;
            var b = swapped ? ca : cb;
            bool trigger = a.m_IsTrigger || b.m_IsTrigger;
            ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(s_Pairs, Key(a, b), out bool exists);
            if (!exists || st.GenA != a.m_Generation || st.GenB != b.m_Generation)
            {
                // New, or its colliders left the world and came back: that contact was forgotten, this one enters.
                st = new PairState { A = a, B = b, GenA = a.m_Generation, GenB = b.m_Generation, Trigger = trigger, Fresh = true, SeenStep = s_StepIndex, PointHead = -1, PointTail = -1 };
                FindBegin(a, b, out st.VelA, out st.VelB);
            }
            else if (st.SeenStep != s_StepIndex)
            {
                st.SeenStep = s_StepIndex;
                st.PointHead = st.PointTail = -1;
                st.Fresh = false;
                if (st.Trigger != trigger)
                {
                    // A collider turned into a trigger or back: the old kind of contact ends, the new one begins.
                    AddExit(st, Velocity(a), Velocity(b));
                    st.Trigger = trigger;
                    st.Fresh = true;
                    st.VelA = Velocity(a);
                    st.VelB = Velocity(b);
                }
            }
            if (!trigger) AddPoints(ref st, c, swapped);
        }

        foreach (var kv in s_Pairs)
        {
            var st = kv.Value;
            if (st.SeenStep != s_StepIndex)
            {
                // Ended. Only a contact that ends while both colliders are still there is an exit.
                if (InWorldSince(st.A, st.GenA) && InWorldSince(st.B, st.GenB)) AddExit(st, Velocity(st.A), Velocity(st.B));
                s_Pairs.Remove(kv.Key);
                continue;
            }
            if (!st.Fresh && Resting(st.A) && Resting(st.B)) continue; // sleeping contacts do not stay-report
            var ev = new PendingEvent
            {
                Kind = st.Fresh ? EventKind.Enter : EventKind.Stay,
                Trigger = st.Trigger,
                A = st.A,
                B = st.B,
                GenA = st.GenA,
                GenB = st.GenB,
                VelA = st.Fresh ? st.VelA : Velocity(st.A),
                VelB = st.Fresh ? st.VelB : Velocity(st.B),
                PointStart = s_EventPointCount,
            };
            for (int p = st.PointHead; p >= 0; p = s_Points[p].Next)
            {
                if (s_EventPointCount == s_EventPoints.Length) Array.Resize(ref s_EventPoints, s_EventPoints.Length * 2);
                ref var raw = ref s_Points[p];
                s_EventPoints[s_EventPointCount++] = new ContactPoint2D
                {
                    Point = raw.Point,
                    Normal = raw.NormalToA,
                    NormalImpulse = raw.NormalImpulse,
                    TangentImpulse = raw.TangentImpulse,
                };
            }
            ev.PointCount = s_EventPointCount - ev.PointStart;
            s_Events.Add(ev);
        }
    }

    private static void AddExit(in PairState st, Vector2 va, Vector2 vb)
        => s_Exits.Add(new PendingEvent { Kind = EventKind.Exit, Trigger = st.Trigger, A = st.A, B = st.B, GenA = st.GenA, GenB = st.GenB, VelA = va, VelB = vb });

    private static void FindBegin(Collider2D a, Collider2D b, out Vector2 va, out Vector2 vb)
    {
        for (int i = 0; i < s_Begins.Count; i++)
        {
            var r = s_Begins[i];
            if (r.A == a && r.B == b)
            {
                va = r.VelA;
                vb = r.VelB;
                return;
            }
        }
        va = Velocity(a);
        vb = Velocity(b);
    }

    private static void AddPoints(ref PairState st, Contact c, bool swapped)
    {
        int n = c.Manifold.PointCount;
        if (n == 0) return;
        c.GetWorldManifold(out var normal, out var pts);
        // The solver's normal points from its fixture A to B; ours points toward the pair's A.
        var toA = swapped ? ShapeMath.ToNumerics(normal) : -ShapeMath.ToNumerics(normal);
        for (int i = 0; i < n; i++)
        {
            if (s_PointCount == s_Points.Length) Array.Resize(ref s_Points, s_Points.Length * 2);
            int idx = s_PointCount++;
            var mp = c.Manifold.Points[i];
            s_Points[idx] = new RawPoint { Point = ShapeMath.ToNumerics(pts[i]), NormalToA = toA, NormalImpulse = mp.NormalImpulse, TangentImpulse = mp.TangentImpulse, Next = -1 };
            if (st.PointTail >= 0) s_Points[st.PointTail].Next = idx;
            else st.PointHead = idx;
            st.PointTail = idx;
        }
    }

    private static Vector2 Velocity(Collider2D c)
    {
        var host = c.Host;
        return host != null && c.m_InWorld ? ShapeMath.ToNumerics(host.LinearVelocity) : Vector2.Zero;
    }

    private static bool Resting(Collider2D c)
    {
        var host = c.Host;
        return host == null || !host.Awake || host.BodyType == BodyType.Static;
    }

    private static bool InWorldSince(Collider2D c, int generation)
        => !c.m_Destroyed && c.m_InWorld && c.m_Generation == generation && c.IsActiveAndEnabled;

    internal static bool PairTouching(Collider2D a, Collider2D b)
    {
        if (a == b) return false;
        if (a.m_Id > b.m_Id) (a, b) = (b, a);
        return s_Pairs.TryGetValue(Key(a, b), out var st) && st.SeenStep == s_StepIndex
            && st.GenA == a.m_Generation && st.GenB == b.m_Generation;
    }

    // ---- delivery ----

    private static void Dispatch()
    {
        if (s_Exits.Count == 0 && s_Events.Count == 0) return;
        s_Dispatching = true;
        try
        {
            for (int i = 0; i < s_Exits.Count; i++) Deliver(s_Exits[i]);
            for (int i = 0; i < s_Events.Count; i++) Deliver(s_Events[i]);
        }
        finally
        {
            s_Dispatching = false;
            s_Exits.Clear();
            s_Events.Clear();
        }
    }

    private static void Deliver(in PendingEvent ev)
    {
        // A handler earlier in this batch may have taken a collider out of the world: its contacts are forgotten.
        if (ev.A.m_Destroyed || ev.B.m_Destroyed || ev.A.m_Generation != ev.GenA || ev.B.m_Generation != ev.GenB) return;
        DeliverSide(ev, ev.A, ev.B, true);
        DeliverSide(ev, ev.B, ev.A, false);
    }

    private static void DeliverSide(in PendingEvent ev, Collider2D own, Collider2D other, bool ownIsA)
    {
        var go = own.m_GameObject;
        if (go == null || go.m_Destroyed) return;
        if (!ev.Trigger) FillCollision(ev, own, other, ownIsA);
        Notify(go, ev, other);
        var rb = own.m_Attached;
        if (rb != null && !rb.m_Destroyed && rb.m_GameObject != null && rb.m_GameObject != go && !rb.m_GameObject.m_Destroyed)
        {
            if (!ev.Trigger) FillCollision(ev, own, other, ownIsA);
            Notify(rb.m_GameObject, ev, other);
        }
    }

    private static void FillCollision(in PendingEvent ev, Collider2D own, Collider2D other, bool ownIsA)
    {
        var col = s_Collision;
        col.Collider = other;
        col.OtherCollider = own;
        col.Rigidbody = other.m_Attached.IsAlive() ? other.m_Attached : null;
        col.OtherRigidbody = own.m_Attached.IsAlive() ? own.m_Attached : null;
        col.RelativeVelocity = ownIsA ? ev.VelB - ev.VelA : ev.VelA - ev.VelB;
        if (col.m_Contacts.Length < ev.PointCount) col.m_Contacts = new ContactPoint2D[Math.Max(ev.PointCount, col.m_Contacts.Length * 2)];
        for (int i = 0; i < ev.PointCount; i++)
        {
            var p = s_EventPoints[ev.PointStart + i];
            if (!ownIsA) p.Normal = -p.Normal;
            p.Collider = other;
            p.OtherCollider = own;
            p.Rigidbody = col.Rigidbody;
            p.OtherRigidbody = col.OtherRigidbody;
            col.m_Contacts[i] = p;
        }
        col.m_ContactCount = ev.PointCount;
    }

    private static void Notify(GameObject go, in PendingEvent ev, Collider2D other)
    {
        var comps = go.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.m_Destroyed) continue;
            try
            {
                if (ev.Trigger)
                {
                    switch (ev.Kind)
                    {
                        case EventKind.Enter when comp is ITriggerEnter2D h: h.OnTriggerEnter2D(other); break;
                        case EventKind.Stay when comp is ITriggerStay2D h: h.OnTriggerStay2D(other); break;
                        case EventKind.Exit when comp is ITriggerExit2D h: h.OnTriggerExit2D(other); break;
                    }
                }
                else
                {
                    switch (ev.Kind)
                    {
                        case EventKind.Enter when comp is ICollisionEnter2D h: h.OnCollisionEnter2D(s_Collision); break;
                        case EventKind.Stay when comp is ICollisionStay2D h: h.OnCollisionStay2D(s_Collision); break;
                        case EventKind.Exit when comp is ICollisionExit2D h: h.OnCollisionExit2D(s_Collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, comp, ev.Trigger ? "trigger callback" : "collision callback");
            }
        }
    }

    // ---- contact reads ----

    internal static int CollectContacts(Body body, Collider2D? only, in ContactFilter2D filter, ContactPoint2D[] buffer)
    {
        int n = 0;
        for (var e = body.ContactList; e != null && n < buffer.Length; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching) continue;
            bool ownIsA = c.FixtureA.Body == body;
            var own = (Collider2D)(ownIsA ? c.FixtureA : c.FixtureB).Tag;
            var other = (Collider2D)(ownIsA ? c.FixtureB : c.FixtureA).Tag;
            if (only != null && own != only) continue;
            if (!filter.Keeps(other, own.m_IsTrigger || other.m_IsTrigger)) continue;
            int pc = c.Manifold.PointCount;
            if (pc == 0) continue;
            c.GetWorldManifold(out var normal, out var pts);
            var toOwn = ownIsA ? -ShapeMath.ToNumerics(normal) : ShapeMath.ToNumerics(normal);
            var otherRb = other.m_Attached.IsAlive() ? other.m_Attached : null;
            var ownRb = own.m_Attached.IsAlive() ? own.m_Attached : null;
            for (int i = 0; i < pc && n < buffer.Length; i++)
            {
                var mp = c.Manifold.Points[i];
                buffer[n++] = new ContactPoint2D
                {
                    Point = ShapeMath.ToNumerics(pts[i]),
                    Normal = toOwn,
                    NormalImpulse = mp.NormalImpulse,
                    TangentImpulse = mp.TangentImpulse,
                    Collider = other,
                    OtherCollider = own,
                    Rigidbody = otherRb,
                    OtherRigidbody = ownRb,
                };
            }
        }
        return n;
    }
}
