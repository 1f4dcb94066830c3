/*
 * Turns the solver's touching contacts into enter, stay and exit callbacks, one per collider pair.
 * OnBeginContact notes velocities while the solver runs; ScanContacts then compares the contact
 * list with s_Pairs, copies contact points into s_Points and queues events; Dispatch hands the
 * queued events to the components through Deliver, DeliverSide and Notify. Queued events hold
 * indexes into s_Points, which the next scan reuses, so Dispatch has to run before another
 * ScanContacts. PairTouching answers from s_Pairs, while CollectContacts reads a body's contacts
 * straight from the solver.
 */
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
    /// <summary>
    /// What is remembered about a touching pair from one scan to the next. A is the collider with
    /// the lower m_Id, so a pair has one entry whichever way round the solver lists it.
    /// </summary>
    private struct PairState
    {
        public Collider2D A, B;
        /// <summary>
        /// The colliders' m_Generation when the pair entered. A mismatch later means the entry is
        /// stale, although the ids still match.
        /// </summary>
        public int GenA, GenB;
        /// <summary>
        /// Fresh marks a pair that entered in the current scan. WantPoints is set when a listener
        /// will read the contact points, so that others skip the copying.
        /// </summary>
        public bool Trigger, Fresh, WantPoints;
        public long SeenStep;
        public Vector2 VelA, VelB;
        public int PointHead, PointTail;
    }

    /// <summary>
    /// A contact point in the shared s_Points array. Points of one pair form a list linked by index
    /// through Next, where -1 ends it; indexes stay valid when the array is resized.
    /// </summary>
    private struct RawPoint
    {
        public Vector2 Point, NormalToA;
        public float NormalImpulse, TangentImpulse;
        public int Next;
    }

    /// <summary>
    /// Body velocities at the moment a contact began, stored lower id first so that FindBegin can
    /// match them to a PairState without trying both orders.
    /// </summary>
    private struct BeginRecord
    {
        public Collider2D A, B;
        public Vector2 VelA, VelB;
    }

    /// <summary>
    /// The order matters: Bit uses the numeric value as a shift count.
    /// </summary>
    private enum EventKind : byte { Enter, Stay, Exit }

    /// <summary>
    /// A copy of the pair's state, so that delivery does not depend on the entry still being in
    /// s_Pairs; an ended pair is removed before its exit is delivered.
    /// </summary>
    private struct PendingEvent
    {
        public EventKind Kind;
        public bool Trigger;
        public Collider2D A, B;
        public int GenA, GenB;
        public Vector2 VelA, VelB;
        /// <summary>
        /// First index in s_Points, or -1 for no points.
        /// </summary>
        public int PointHead;
    }

    // Sized for a busy level so that the tables do not grow during play.
    private static readonly Dictionary<long, PairState> s_Pairs = new(2048);
    private static readonly List<BeginRecord> s_Begins = new(256);
    private static readonly List<PendingEvent> s_Events = new(2048);
    /// <summary>
    /// Kept apart from s_Events so that exits found late in a scan are still delivered before the
    /// enters and stays.
    /// </summary>
    private static readonly List<PendingEvent> s_Exits = new(256);
    private static RawPoint[] s_Points = new RawPoint[4096];
    private static int s_PointCount;
    private static long s_StepIndex;
    /// <summary>
    /// One instance reused for the collision callbacks. Its contents are overwritten by the next
    /// fill, so a handler that wants to keep values must copy them.
    /// </summary>
    private static readonly Collision2D s_Collision = new();

    private static readonly BeginContactDelegate s_OnBegin = OnBeginContact;
    private static readonly PreSolveDelegate s_OnPreSolve = OnPreSolve;

    // Which callbacks the components of a collider's object and of its body's object listen for.
    private const int K_COLLISION_ENTER = 1, K_COLLISION_STAY = 2, K_COLLISION_EXIT = 4;
    /// <summary>
    /// Both rows follow the order of EventKind, each kind one bit above the one before; Bit relies
    /// on this.
    /// </summary>
    private const int K_TRIGGER_ENTER = 8, K_TRIGGER_STAY = 16, K_TRIGGER_EXIT = 32;

    /// <summary>
    /// Shifts the enter bit by the kind: a collision stay is 1 &lt;&lt; 1 = 2, a trigger exit is 8
    /// &lt;&lt; 2 = 32.
    /// </summary>
    private static int Bit(EventKind kind, bool trigger) => (trigger ? K_TRIGGER_ENTER : K_COLLISION_ENTER) << (int)kind;

    /// <summary>
    /// The listener bits of a collider, recomputed only when the component lists of its object or body object
    /// change (their length or last entry: components are only ever appended).
    /// </summary>
    private static int Listeners(Collider2D c)
    {
        var go = c.m_GameObject;
        if (go == null) return 0;
        var own = go.m_Components;
        // The body's object counts only when it differs from the collider's own, the same rule by
        // which DeliverSide chooses whom to notify.
        var bodyGo = c.m_Attached != null && c.m_Attached.m_GameObject != go ? c.m_Attached.m_GameObject : null;
        var body = bodyGo?.m_Components;
        int n1 = own.Count, n2 = body?.Count ?? 0;
        var last1 = n1 > 0 ? own[n1 - 1] : null;
        var last2 = n2 > 0 ? body![n2 - 1] : null;
        // The signature also includes the body object itself, so attaching to another body
        // refreshes the bits even if the list lengths happen to agree.
        if (c.m_ListenValid && n1 == c.m_SigCount1 && last1 == c.m_SigLast1 && bodyGo == c.m_SigBody && n2 == c.m_SigCount2 && last2 == c.m_SigLast2)
            return c.m_Listen;
        int flags = ListenerBits(own);
        if (body != null) flags |= ListenerBits(body);
        c.m_Listen = flags;
        c.m_ListenValid = true;
        c.m_SigCount1 = n1;
        c.m_SigLast1 = last1;
        c.m_SigBody = bodyGo;
        c.m_SigCount2 = n2;
        c.m_SigLast2 = last2;
        return flags;
    }

    private static int ListenerBits(List<Component> comps)
    {
        int f = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Must skip the same classes as Notify, otherwise events would be queued for
            // components that are not called.
            if (comp is Transform || comp is Collider2D || comp is Rigidbody2D) continue;
            if (comp is ICollisionEnter2D) f |= K_COLLISION_ENTER;
            if (comp is ICollisionStay2D) f |= K_COLLISION_STAY;
            if (comp is ICollisionExit2D) f |= K_COLLISION_EXIT;
            if (comp is ITriggerEnter2D) f |= K_TRIGGER_ENTER;
            if (comp is ITriggerStay2D) f |= K_TRIGGER_STAY;
            if (comp is ITriggerExit2D) f |= K_TRIGGER_EXIT;
        }
        return f;
    }

    /// <summary>
    /// Callers pass the lower id first. Ids 3 and 7 give 3 * 2^32 + 7 = 12884901895; the uint cast
    /// keeps the low half from spilling its sign into the high half.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) => ((long)a.m_Id << 32) | (uint)b.m_Id;

    /// <summary>
    /// Called by the solver before it resolves the impact, so the velocities read here do not yet
    /// contain the bounce. ScanContacts runs too late to see them.
    /// </summary>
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
        // True keeps the contact; false would make the solver disable it.
        return true;
    }

    private static void OnPreSolve(Contact c, ref Manifold oldManifold)
    {
        // The solver enables a contact again on each update, so this has to be repeated every
        // step. A disabled contact still counts as touching, which is how ScanContacts finds
        // trigger overlaps.
        if (((Collider2D)c.FixtureA.Tag).m_IsTrigger || ((Collider2D)c.FixtureB.Tag).m_IsTrigger) c.Enabled = false;
    }

    private static void ScanContacts()
    {
        // Advancing the index makes all stored pairs out of date at once; those not stamped again
        // by the loop below have ended.
        s_StepIndex++;
        s_PointCount = 0;
        var head = s_World!.ContactList;
        // The list is circular and its head is a sentinel without fixtures, so the walk starts
        // after it and stops on returning to it.
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            // The solver creates a contact as soon as the fattened boxes overlap, before the
            // shapes themselves meet.
            if (!c.IsTouching) continue;
            var ca = (Collider2D)c.FixtureA.Tag;
            var cb = (Collider2D)c.FixtureB.Tag;
            bool swapped = ca.m_Id > cb.m_Id;
            var a = swapped ? cb : ca;
            var b = swapped ? ca : cb;
            bool trigger = a.m_IsTrigger || b.m_IsTrigger;
            // The ref points into the dictionary's storage, so nothing in the rest of this loop
            // body may add or remove pairs.
            ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(s_Pairs, Key(a, b), out bool exists);
            if (!exists || st.GenA != a.m_Generation || st.GenB != b.m_Generation)
            {
                // New, or its colliders left the world and came back: that contact was forgotten, this one enters.
                st = new PairState { A = a, B = b, GenA = a.m_Generation, GenB = b.m_Generation, Trigger = trigger, Fresh = true, SeenStep = s_StepIndex, PointHead = -1, PointTail = -1 };
                FindBegin(a, b, out st.VelA, out st.VelB);
                st.WantPoints = !trigger && ((Listeners(a) | Listeners(b)) & K_COLLISION_ENTER) != 0;
            }
            else if (st.SeenStep != s_StepIndex)
            {
                // Runs for the pair's first contact in this scan. Further contacts of the same
                // pair skip both branches and just append points: three pieces of a polygon
                // resting on a box still make one event.
                st.SeenStep = s_StepIndex;
                st.PointHead = st.PointTail = -1;
                st.Fresh = false;
                if (st.Trigger != trigger)
                {
                    // A collider turned into a trigger or back: the old kind of contact ends, the new one begins.
                    AddExit(st, Velocity(a), Velocity(b));
                    // Changed after AddExit, which copies the old kind into the exit event.
                    st.Trigger = trigger;
                    st.Fresh = true;
                    st.VelA = Velocity(a);
                    st.VelB = Velocity(b);
                }
                st.WantPoints = !trigger && ((Listeners(a) | Listeners(b)) & (st.Fresh ? K_COLLISION_ENTER : K_COLLISION_STAY)) != 0;
            }
            if (st.WantPoints) AddPoints(ref st, c, swapped);
        }

        foreach (var kv in s_Pairs)
        {
            var st = kv.Value;
            if (st.SeenStep != s_StepIndex)
            {
                // Ended. Only a contact that ends while both colliders are still there is an exit.
                if (InWorldSince(st.A, st.GenA) && InWorldSince(st.B, st.GenB)) AddExit(st, Velocity(st.A), Velocity(st.B));
                // Dictionary.Remove leaves a running enumeration valid in modern .NET; adding an
                // entry here would make it throw.
                s_Pairs.Remove(kv.Key);
                continue;
            }
            var kind = st.Fresh ? EventKind.Enter : EventKind.Stay;
            if (((Listeners(st.A) | Listeners(st.B)) & Bit(kind, st.Trigger)) == 0) continue;
            // A static body counts as resting, so a sleeping crate on a static floor is silent
            // while an awake one reports. The pair stays stored, so waking resumes the stays
            // without a second enter.
            if (kind == EventKind.Stay && Resting(st.A) && Resting(st.B)) continue; // sleeping contacts do not stay-report
            var ev = new PendingEvent
            {
                Kind = kind,
                Trigger = st.Trigger,
                A = st.A,
                B = st.B,
                GenA = st.GenA,
                GenB = st.GenB,
                VelA = st.Fresh ? st.VelA : Velocity(st.A),
                VelB = st.Fresh ? st.VelB : Velocity(st.B),
                PointHead = st.PointHead,
            };
            s_Events.Add(ev);
        }
    }

    /// <summary>
    /// Exits carry no points, so a collision exit arrives with a contact count of zero. The
    /// velocities come from the caller, read after the step.
    /// </summary>
    private static void AddExit(in PairState st, Vector2 va, Vector2 vb)
    {
        if (((Listeners(st.A) | Listeners(st.B)) & Bit(EventKind.Exit, st.Trigger)) == 0) return;
        s_Exits.Add(new PendingEvent { Kind = EventKind.Exit, Trigger = st.Trigger, A = st.A, B = st.B, GenA = st.GenA, GenB = st.GenB, VelA = va, VelB = vb, PointHead = -1 });
    }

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
        // Without a begin record, the velocity after the step is the best available.
        va = Velocity(a);
        vb = Velocity(b);
    }

    /// <summary>
    /// Appends at the tail, so the points of several solver contacts join into one list in the
    /// order found: two contacts of two points each, starting at index 0, link 0, 1, 2, 3, -1.
    /// </summary>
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

    /// <summary>
    /// Linear velocity of the body as a whole; spin at the contact point is not included. Zero for
    /// a collider out of the world.
    /// </summary>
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

    /// <summary>
    /// Accepts the colliders in either order. The step must be the last one scanned, and the
    /// generations must match, so a pair is not reported once a collider has left and re-entered
    /// the world.
    /// </summary>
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
            // Reset and cleared even when delivery throws, so that no event is delivered twice.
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
        if (go == null || go.m_Destroyed || (Listeners(own) & Bit(ev.Kind, ev.Trigger)) == 0) return;
        // Shared by both Notify calls, so the collision is filled at most once per side. The other
        // side needs its own fill, since the roles, normal and relative velocity are reversed.
        bool filled = false;
        Notify(go, ev, own, other, ownIsA, ref filled);
        var rb = own.m_Attached;
        if (rb != null && !rb.m_Destroyed && rb.m_GameObject != null && rb.m_GameObject != go && !rb.m_GameObject.m_Destroyed)
            Notify(rb.m_GameObject, ev, own, other, ownIsA, ref filled);
    }

    private static void FillCollision(in PendingEvent ev, Collider2D own, Collider2D other, bool ownIsA)
    {
        var col = s_Collision;
        col.Collider = other;
        col.OtherCollider = own;
        col.Rigidbody = other.m_Attached.IsAlive() ? other.m_Attached : null;
        col.OtherRigidbody = own.m_Attached.IsAlive() ? own.m_Attached : null;
        // The other's velocity minus the own: falling at (0, -5) onto a still floor gives (0, 5).
        col.RelativeVelocity = ownIsA ? ev.VelB - ev.VelA : ev.VelA - ev.VelB;
        int n = 0;
        for (int p = ev.PointHead; p >= 0; p = s_Points[p].Next)
        {
            if (n == col.m_Contacts.Length) Array.Resize(ref col.m_Contacts, n * 2);
            ref var raw = ref s_Points[p];
            col.m_Contacts[n++] = new ContactPoint2D
            {
                Point = raw.Point,
                Normal = ownIsA ? raw.NormalToA : -raw.NormalToA,
                NormalImpulse = raw.NormalImpulse,
                TangentImpulse = raw.TangentImpulse,
                Collider = other,
                OtherCollider = own,
                Rigidbody = col.Rigidbody,
                OtherRigidbody = col.OtherRigidbody,
            };
        }
        // The array is kept between fills and may hold old entries past this count.
        col.m_ContactCount = n;
    }

    private static void Notify(GameObject go, in PendingEvent ev, Collider2D own, Collider2D other, bool ownIsA, ref bool filled)
    {
        var comps = go.m_Components;
        // Count is read again on each pass, so a component that a handler appends to this object
        // is reached too.
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // The engine's own parts of a physics object never listen; skipping them by class is cheap.
            if (comp.m_Destroyed || comp is Transform || comp is Collider2D || comp is Rigidbody2D) continue;
            // Read once, so that the finally block books only if a starting value was taken, even
            // if a handler switches the setting.
            bool book = FrameSections.Enabled;
            long bytes = book ? GC.GetAllocatedBytesForCurrentThread() - FrameSections.BookingBytes : 0;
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
                    continue;
                }
                switch (ev.Kind)
                {
                    case EventKind.Enter when comp is ICollisionEnter2D h:
                        // Filled on the first component that listens, so objects without one cost
                        // nothing.
                        if (!filled) { FillCollision(ev, own, other, ownIsA); filled = true; }
                        h.OnCollisionEnter2D(s_Collision);
                        break;
                    case EventKind.Stay when comp is ICollisionStay2D h:
                        if (!filled) { FillCollision(ev, own, other, ownIsA); filled = true; }
                        h.OnCollisionStay2D(s_Collision);
                        break;
                    case EventKind.Exit when comp is ICollisionExit2D h:
                        if (!filled) { FillCollision(ev, own, other, ownIsA); filled = true; }
                        h.OnCollisionExit2D(s_Collision);
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per component: one failing handler does not keep the remaining ones from
                // their callback.
                Log.Exception(e, comp, ev.Trigger ? "trigger callback" : "collision callback");
            }
            finally
            {
                // BookingBytes is subtracted at both ends, so its own growth is left out: 1000 -
                // 100 before and 1300 - 150 after book 250 bytes.
                if (book) FrameSections.Add(comp.GetType(), "contact callback", 0, GC.GetAllocatedBytesForCurrentThread() - FrameSections.BookingBytes - bytes);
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
            // A body can carry several colliders; null for only accepts them all.
            if (only != null && own != only) continue;
            if (!filter.Keeps(other, own.m_IsTrigger || other.m_IsTrigger)) continue;
            int pc = c.Manifold.PointCount;
            if (pc == 0) continue;
            c.GetWorldManifold(out var normal, out var pts);
            // The solver's normal points from fixture A to B, so it is flipped when the own
            // collider is A.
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
