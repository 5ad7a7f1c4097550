using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AComplex = nkast.Aether.Physics2D.Common.Complex;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Engine;

// Contact reports. Aether tells us when a fixture pair starts and stops touching (during the step, when nothing may
// change the world); we keep one record per collider pair, count its touching fixture contacts and queue enter and
// exit reports, which DispatchEvents sends after the step. Stays are sent from the live pair list to components
// that want them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pooled record of one collider pair. OnBeginContact sets the state fields again on reuse, so
    /// a new field that carries state must be reset there too.
    /// </summary>
    sealed class ContactPair
    {
        public Collider a = null!, b = null!; // a has the lower id
        public RigidBody? rbA, rbB;
        public long key;
        /// <summary>
        /// Moves in step with contacts.Count. The pair counts as touching while this is above zero,
        /// however many fixtures the colliders have.
        /// </summary>
        public int touching;
        /// <summary>
        /// Read from isTrigger when the record is made and kept for its life, so enter, stay and
        /// exit of one record are the same kind of report.
        /// </summary>
        public bool trigger;
        public bool entered;        // enter sent, exit not yet
        public bool pendingEnter, pendingExit;
        public int enterStep;
        /// <summary>
        /// Position in _active, or -1 when not listed; it lets Release remove the record without a
        /// search.
        /// </summary>
        public int activeIndex = -1;
        public Vector2 relativeVelocity; // b minus a, before the solve
        public readonly List<Contact> contacts = new(2);
        public ContactPoint[] points = new ContactPoint[2]; // captured at the start, normal from a toward b
        public int pointCount;
    }

    readonly Dictionary<long, ContactPair> _pairs = new();
    // pairs made ahead: a scene's touching pairs rise and fall as things move, and each new high would otherwise
    // allocate in the middle of a step (see KeepPairReserve)
    readonly Stack<ContactPair> _pairPool = WarmPairs(64);

    /// <summary>
    /// The stack gets room for twice n, so with 64 warm pairs the pool can hold 128 before its own
    /// storage has to grow.
    /// </summary>
    static Stack<ContactPair> WarmPairs(int n)
    {
        var s = new Stack<ContactPair>(n * 2);
        for (int i = 0; i < n; i++) s.Push(new ContactPair());
        return s;
    }

    /// <summary>
    /// Before a step, keeps spare pairs (and room in the lists that hold them) of at least a quarter of those live:
    /// a pile forming makes a few new pairs most steps, and doubling what is held whenever the spares run low keeps
    /// the making to a handful of steps instead of one pair at a time all through the pile's settling.
    /// </summary>
    void KeepPairReserve()
    {
        int live = _pairs.Count, spare = _pairPool.Count;
        int headroom = Math.Max(32, live / 4);
        if (spare >= headroom) return;
        int add = Math.Max(2 * headroom - spare, live + spare);
        for (int i = 0; i < add; i++) _pairPool.Push(new ContactPair());
        int room = live + _pairPool.Count;
        _pairs.EnsureCapacity(room);
        _active.EnsureCapacity(room);
        _enterQueue.EnsureCapacity(room / 2); _enterWork.EnsureCapacity(room / 2);
        _exitQueue.EnsureCapacity(room / 2); _exitWork.EnsureCapacity(room / 2);
    }

    // Aether's own contacts (one per pair of overlapping fattened boxes, touching or not) known to exist, live or
    // spare in its pool: Aether never frees one, so this only grows
    internal int _aetherContacts;
    /// <summary>Whether Aether's contact pool and its island's contact list are kept ahead of need (tests turn it off to compare).</summary>
    internal static bool keepContactReserve = true;

    /// <summary>Contacts Aether is given room for per body of the world: what a settled crowd or pile of bodies reaches.</summary>
    internal const int ContactsPerBody = 6;

    /// <summary>
    /// Before a step, keeps Aether's pool of spare contacts ahead of need, and its island's contact list long enough
    /// for them all: room for <see cref="ContactsPerBody"/> contacts a body, and always an eighth more than are live.
    /// A crowd standing still keeps gaining overlapping boxes for minutes as its parts wake and settle (a sleeping
    /// pair keeps its contact), and Aether would otherwise allocate each new one, and a longer list for the island,
    /// in the middle of a step. Only the allocating moves: see <see cref="AetherContactPool"/>.
    /// </summary>
    void KeepContactReserve()
    {
        if (!keepContactReserve) return;
        var manager = aetherWorld.ContactManager;
        int live = manager.ContactCount;
        if (live > _aetherContacts) _aetherContacts = live; // Aether made some itself
        int want = Math.Max(ContactsPerBody * _bodies.Count, live + Math.Max(64, live / 8));
        if (_aetherContacts >= want) return;
        // past the bodies' share, half as many again as are live: a little at a time would allocate step after step,
        // and twice as many would leave a blast (thousands of new pairs in a frame) with as many again spare
        if (want > ContactsPerBody * _bodies.Count) want = Math.Max(want, live + live / 2);
        _aetherContacts += AetherContactPool.Add(manager, want - _aetherContacts);
        aetherWorld.Island.Reset(aetherWorld.BodyList.Count, _aetherContacts, aetherWorld.JointList.Count, manager);
    }

    readonly List<ContactPair> _active = new();
    /// <summary>
    /// Each queue has a twin: the step fills one list while dispatch walks the other.
    /// </summary>
    List<ContactPair> _enterQueue = new(), _enterWork = new();
    List<ContactPair> _exitQueue = new(), _exitWork = new();
    List<Joint> _brokenQueue = new(), _brokenWork = new();
    readonly HashSet<long> _ignored = new();
    /// <summary>
    /// Refilled for each pair and flipped between its two sides, so a callback that keeps the
    /// reference sees its contents change.
    /// </summary>
    readonly Collision _collision = new();

    /// <summary>
    /// One bit per callback, so the wishes of several components can be joined with OR and tested
    /// with one AND.
    /// </summary>
    const int LCollisionEnter = 1, LCollisionStay = 2, LCollisionExit = 4, LTriggerEnter = 8, LTriggerStay = 16, LTriggerExit = 32, LJointBreak = 64;
    static readonly Dictionary<Type, int> s_listenerFlags = new();

    static readonly Comparison<ContactPair> s_byKey = (x, y) => x.key.CompareTo(y.key);

    /// <summary>
    /// Packs the lower id into the high half and the higher id into the low half, so the order of
    /// the arguments doesn't matter: ids 7 and 3 give 3 * 2^32 + 7 = 12884901895. ForgetIgnores
    /// takes the halves apart again, so the two must change together.
    /// </summary>
    static long PairKey(Collider x, Collider y)
    {
        int a = Math.Min(x._id, y._id), b = Math.Max(x._id, y._id);
        return ((long)a << 32) | (uint)b;
    }

    // ---- during the step ----

    bool OnBeginContact(Contact contact)
    {
        // Contacts without a collider on both sides, or between two fixtures of one collider, get
        // no record; true leaves the contact enabled.
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb || ca == cb) return true;
        long key = PairKey(ca, cb);
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            bool aFirst = ca._id < cb._id;
            p.a = aFirst ? ca : cb; p.b = aFirst ? cb : ca;
            // The bodies are stored at first touch, so later collision reports name the same
            // bodies even if a collider's _rb changes meanwhile.
            p.rbA = p.a._rb; p.rbB = p.b._rb;
            p.key = key;
            p.touching = 0;
            p.trigger = ca.isTrigger || cb.isTrigger;
            p.entered = p.pendingEnter = p.pendingExit = false;
            p.activeIndex = _active.Count;
            _active.Add(p);
            _pairs.Add(key, p);
        }
        p.contacts.Add(contact);
        // Only the first fixture contact goes on; with three touching fixture pairs, the second
        // and third just raise the count.
        if (p.touching++ > 0) return true;
        // The record's old entry stays in _exitQueue. Dispatch then finds pendingExit off and
        // touching above zero, so it neither reports nor releases the pair.
        if (p.pendingExit) { p.pendingExit = false; return true; } // touching again before the exit went out: no report
        if (p.entered) return true;
        p.pendingEnter = true;
        // A collider without a _host counts as standing still. With a moving at 2 and b at -3
        // along X, the relative velocity is -5.
        var va = p.a._host?.LinearVelocity ?? default;
        var vb = p.b._host?.LinearVelocity ?? default;
        p.relativeVelocity = new Vector2(vb.X - va.X, vb.Y - va.Y);
        p.pointCount = 0;
        // Points are copied now because the contact may have ended by the time the enter report
        // goes out; FillCollision then falls back on this copy.
        if (!p.trigger) p.pointCount = Gather(contact, p.a, ref p.points, 0);
        _enterQueue.Add(p);
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb) return;
        // A pair without a record, for example one dropped by ClearEvents, is left alone.
        if (!_pairs.TryGetValue(PairKey(ca, cb), out var p)) return;
        int idx = p.contacts.IndexOf(contact);
        // Only a contact recorded at its start may lower the count, which keeps touching equal to
        // the list's length.
        if (idx < 0) return;
        p.contacts.RemoveAt(idx);
        if (--p.touching > 0) return;
        p.touching = 0;
        // The flag keeps a waiting exit from being queued twice. pendingEnter is left on, so a
        // touch that starts and ends within one step still sends both enter and exit.
        if (!p.pendingExit) { p.pendingExit = true; _exitQueue.Add(p); }
    }

    /// <summary>A contact that involves a trigger reports touching but never pushes: it is left out of the solve.</summary>
    static void OnPreSolve(Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        // Aether enables a contact again on each update, so this has to be repeated before every
        // solve.
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    /// <summary>
    /// Two triggers never touch: a trigger reports the solid colliders that enter it. A pile of bodies whose parts
    /// each carry a sensor would otherwise make a contact for every pair of overlapping sensors, which nothing reads.
    /// Aether's bits have already kept apart most pairs that never meet; the few they cannot tell (high layers, a
    /// trigger that only some kinds enter) get the layer matrix here, and single ignored pairs are looked up.
    /// </summary>
    bool OnContactFilter(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) return true;
        if (ca.isTrigger && cb.isTrigger) return false;
        if (LayersNeedCheck(ca, cb) && (PhysicsSettings.GetLayerCollisionMask(ca.sceneObject.layer) & 1 << cb.sceneObject.layer) == 0) return false;
        if (ca._ignores is not { Count: > 0 } || cb._ignores is not { Count: > 0 }) return true;
        return !_ignored.Contains(PairKey(ca, cb));
    }

    /// <summary>Appends the points of one Aether contact, normals oriented from <paramref name="a"/> toward the other collider.</summary>
    static int Gather(Contact c, Collider a, ref ContactPoint[] into, int start)
    {
        int n = c.Manifold.PointCount;
        if (n == 0) return start;
        // Grows to at least double: a buffer of 2 with start 2 and two new points becomes 4. The
        // array is passed by ref because a resize replaces it.
        if (into.Length < start + n) Array.Resize(ref into, Math.Max(start + n, into.Length * 2));
        c.GetWorldManifold(out var normal, out var pts);
        // Aether's normal points from FixtureA to FixtureB, so it is flipped when the wanted
        // collider sits on the B side.
        float sign = c.FixtureA.Tag == a ? 1f : -1f;
        var bodyA = c.FixtureA.Body; var bodyB = c.FixtureB.Body;
        bodyA.GetTransform(out ATransform xfA);
        bodyB.GetTransform(out ATransform xfB);
        float rA = c.FixtureA.Shape.Radius, rB = c.FixtureB.Shape.Radius;
        var m = c.Manifold;
        for (int i = 0; i < n; i++)
        {
            var mp = m.Points[i];
            into[start + i] = new ContactPoint
            {
                point = new Vector2(pts[i].X, pts[i].Y),
                normal = new Vector2(normal.X * sign, normal.Y * sign),
                normalImpulse = mp.NormalImpulse,
                tangentImpulse = mp.TangentImpulse,
                separation = Separation(ref m, i, ref xfA, ref xfB, rA, rB),
            };
        }
        return start + n;
    }

    /// <summary>
    /// Signed gap between the surfaces at point i, negative when they overlap. Two circles of
    /// radius 1 with centres 1.5 apart give 1.5 - 1 - 1 = -0.5.
    /// </summary>
    static float Separation(ref Manifold m, int i, ref ATransform xfA, ref ATransform xfB, float rA, float rB)
    {
        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pA = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                var lp = m.Points[0].LocalPoint;
                var pB = ATransform.Multiply(ref lp, ref xfB);
                return (pB - pA).Length() - rA - rB;
            }
            // The reference face belongs to A and the clip point to B, so each is moved to world
            // space by its own body's transform before the distance along the normal is taken.
            case ManifoldType.FaceA:
            {
                var n = AComplex.Multiply(ref m.LocalNormal, ref xfA.q);
                var plane = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                var lp = m.Points[i].LocalPoint;
                var clip = ATransform.Multiply(ref lp, ref xfB);
                var d = clip - plane;
                return d.X * n.X + d.Y * n.Y - rA - rB;
            }
            // The mirrored case: the reference face belongs to B and the clip point to A.
            default:
            {
                var n = AComplex.Multiply(ref m.LocalNormal, ref xfB.q);
                var plane = ATransform.Multiply(ref m.LocalPoint, ref xfB);
                var lp = m.Points[i].LocalPoint;
                var clip = ATransform.Multiply(ref lp, ref xfA);
                var d = clip - plane;
                return d.X * n.X + d.Y * n.Y - rA - rB;
            }
        }
    }

    // ---- after the step ----

    /// <summary>Sends the reports buffered by the step: trigger enters, collision enters, stays, exits, joint breaks.</summary>
    internal void DispatchEvents()
    {
        // The elapsed time is added in a finally block, so a dispatch that ends in an exception is
        // counted too.
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { DispatchNow(); }
        finally { dispatchTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0; }
    }

    void DispatchNow()
    {
        (_enterQueue, _enterWork) = (_enterWork, _enterQueue);
        (_exitQueue, _exitWork) = (_exitWork, _exitQueue);
        (_brokenQueue, _brokenWork) = (_brokenWork, _brokenQueue);
        // reports go out in the order of the collider pairs, not in the order Aether happened to find the contacts
        // (which follows its broad phase): a step's reports are the same whichever way the pairs were found
        if (_enterWork.Count > 1) _enterWork.Sort(s_byKey);
        if (_exitWork.Count > 1) _exitWork.Sort(s_byKey);

        for (int i = 0; i < _enterWork.Count; i++)
        {
            var p = _enterWork[i];
            if (!p.trigger || !p.pendingEnter) continue;
            p.pendingEnter = false; p.entered = true; p.enterStep = _stepIndex;
            SendTrigger(p.a, p.b, LTriggerEnter);
            SendTrigger(p.b, p.a, LTriggerEnter);
        }
        for (int i = 0; i < _enterWork.Count; i++)
        {
            var p = _enterWork[i];
            if (p.trigger || !p.pendingEnter) continue;
            p.pendingEnter = false; p.entered = true; p.enterStep = _stepIndex;
            if (((Listeners(p.a) | Listeners(p.b)) & LCollisionEnter) == 0) continue;
            FillCollision(p, true);
            SendCollisionBothSides(p, LCollisionEnter);
        }
        _enterWork.Clear();

        int n = _active.Count;
        for (int i = 0; i < n && i < _active.Count; i++)
        {
            var p = _active[i];
            if (!p.entered || p.touching == 0 || p.enterStep == _stepIndex) continue;
            int want = p.trigger ? LTriggerStay : LCollisionStay;
            if (((Listeners(p.a) | Listeners(p.b)) & want) == 0) continue;
            if (p.trigger) { SendTrigger(p.a, p.b, LTriggerStay); SendTrigger(p.b, p.a, LTriggerStay); }
            else { FillCollision(p, false); SendCollisionBothSides(p, LCollisionStay); }
        }

        for (int i = 0; i < _exitWork.Count; i++)
        {
            var p = _exitWork[i];
            if (p.pendingExit)
            {
                p.pendingExit = false;
                if (p.entered)
                {
                    p.entered = false;
                    if (p.trigger) { SendTrigger(p.a, p.b, LTriggerExit); SendTrigger(p.b, p.a, LTriggerExit); }
                    else if (((Listeners(p.a) | Listeners(p.b)) & LCollisionExit) != 0) { FillCollision(p, false); SendCollisionBothSides(p, LCollisionExit); }
                }
            }
            if (p.touching == 0 && !p.pendingEnter && !p.pendingExit && p.activeIndex >= 0) Release(p);
        }
        _exitWork.Clear();

        for (int i = 0; i < _brokenWork.Count; i++)
        {
            var j = _brokenWork[i];
            if (j.sceneObject.exists) SendJointBreak(j);
            _scene.Destroy(j);
        }
        _brokenWork.Clear();
    }

    /// <summary>
    /// Removes by moving the last entry into the gap: releasing index 1 of 5 puts entry 4 at 1. The
    /// order of _active, and so of stays, isn't fixed.
    /// </summary>
    void Release(ContactPair p)
    {
        _pairs.Remove(p.key);
        int idx = p.activeIndex, last = _active.Count - 1;
        if (idx >= 0 && idx <= last && _active[idx] == p)
        {
            _active[idx] = _active[last];
            _active[idx].activeIndex = idx;
            _active.RemoveAt(last);
        }
        // Must follow the swap: when p is itself the last entry, the swap writes p's own index
        // back.
        p.activeIndex = -1;
        p.contacts.Clear();
        // Clears the references so that a pooled record doesn't keep removed colliders and bodies
        // alive.
        p.a = null!; p.b = null!; p.rbA = p.rbB = null;
        _pairPool.Push(p);
    }

    /// <summary>
    /// Drops all pairs and queued reports without sending exits. Flags and counts left in the
    /// records are reset when OnBeginContact reuses them.
    /// </summary>
    void ClearEvents()
    {
        foreach (var p in _pairs.Values) { p.contacts.Clear(); p.activeIndex = -1; p.a = null!; p.b = null!; _pairPool.Push(p); }
        _pairs.Clear(); _active.Clear();
        _enterQueue.Clear(); _exitQueue.Clear(); _brokenQueue.Clear();
    }

    /// <summary>Fills the shared report for side a (normals toward a); <see cref="SendCollisionBothSides"/> flips it for b.</summary>
    void FillCollision(ContactPair p, bool enter)
    {
        var col = _collision;
        int count = 0;
        if (!p.trigger && p.contacts.Count > 0)
            for (int k = 0; k < p.contacts.Count; k++) count = Gather(p.contacts[k], p.a, ref col._points, count);
        else if (enter && p.pointCount > 0)
        {
            // Reached when the pair touched and parted before the dispatch, so only the points
            // captured at the start are left.
            col.EnsureCapacity(p.pointCount);
            Array.Copy(p.points, col._points, p.pointCount);
            count = p.pointCount;
        }
        // Gather orients normals from a toward b, while side a's report wants them pointing at a.
        for (int k = 0; k < count; k++) col._points[k].normal = -col._points[k].normal;
        col._count = count;
        // An enter reports the speed of approach stored before the solve, which the impact itself
        // has since changed; stays and exits read the current velocities.
        if (enter) col.relativeVelocity = p.relativeVelocity;
        else
        {
            var va = p.a._host?.LinearVelocity ?? default;
            var vb = p.b._host?.LinearVelocity ?? default;
            col.relativeVelocity = new Vector2(vb.X - va.X, vb.Y - va.Y);
        }
    }

    /// <summary>
    /// Expects FillCollision to have just filled the report for a. After a's callbacks, normals and
    /// velocity are negated in place, so b reads a minus b where a read b minus a.
    /// </summary>
    void SendCollisionBothSides(ContactPair p, int flag)
    {
        var col = _collision;
        col.collider = p.a; col.otherCollider = p.b; col.rigidbody = p.rbA; col.otherRigidbody = p.rbB;
        SendCollision(p.a, p.rbA, col, flag);
        for (int k = 0; k < col._count; k++) col._points[k].normal = -col._points[k].normal;
        col.relativeVelocity = -col.relativeVelocity;
        col.collider = p.b; col.otherCollider = p.a; col.rigidbody = p.rbB; col.otherRigidbody = p.rbA;
        SendCollision(p.b, p.rbB, col, flag);
    }

    void SendCollision(Collider self, RigidBody? rb, Collision col, int flag)
    {
        var o = self.sceneObject;
        SendCollisionTo(o, col, flag);
        var bo = rb?.sceneObject;
        // The collider's object hears first, then the body's object if it is a different one, so
        // nobody is told twice.
        if (bo != null && bo != o) SendCollisionTo(bo, col, flag);
    }

    void SendCollisionTo(SceneObject o, Collision col, int flag)
    {
        if (o._destroyed) return;
        var comps = o._components;
        // The count is read on each pass because a callback may add components while the loop
        // runs.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._removed || (FlagsOf(c) & flag) == 0) continue;
            try
            {
                if (flag == LCollisionEnter) c.OnCollisionEnter(col);
                else if (flag == LCollisionStay) c.OnCollisionStay(col);
                else c.OnCollisionExit(col);
            }
            catch (Exception e) { Log.Error($"{c}: {e}"); if (_scene.rethrowExceptions) throw; }
        }
    }

    void SendTrigger(Collider self, Collider other, int flag)
    {
        var o = self.sceneObject;
        SendTriggerTo(o, other, flag);
        // Falls back on attachedRigidbody when the collider has no _rb, so an enclosing body's
        // object can still be told.
        var bo = self._rb?.sceneObject ?? self.attachedRigidbody?.sceneObject;
        if (bo != null && bo != o) SendTriggerTo(bo, other, flag);
    }

    void SendTriggerTo(SceneObject o, Collider other, int flag)
    {
        if (o._destroyed) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._removed || (FlagsOf(c) & flag) == 0) continue;
            // A throwing component is logged and the rest still get the report, unless the scene
            // asks for exceptions to be rethrown.
            try
            {
                if (flag == LTriggerEnter) c.OnTriggerEnter(other);
                else if (flag == LTriggerStay) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Error($"{c}: {e}"); if (_scene.rethrowExceptions) throw; }
        }
    }

    void SendJointBreak(Joint j)
    {
        var comps = j.sceneObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._removed || (FlagsOf(c) & LJointBreak) == 0) continue;
            try { c.OnJointBreak(j); }
            catch (Exception e) { Log.Error($"{c}: {e}"); if (_scene.rethrowExceptions) throw; }
        }
    }

    /// <summary>Which reports anything on the collider's object or its body's object wants (cached against component counts).</summary>
    static int Listeners(Collider c)
    {
        var o = c.sceneObject;
        var bo = c._rb?.sceneObject;
        if (bo == o) bo = null;
        // Without a separate body object the count is -1, which differs from an object with zero
        // components.
        int ca = o._components.Count, cb = bo?._components.Count ?? -1;
        // The cached flags hold while both component counts and the body object are unchanged;
        // otherwise they are gathered again.
        if (ca == c._listenerCountA && cb == c._listenerCountB && bo == c._listenerBodyObject) return c._listenerFlags;
        int flags = 0;
        for (int i = 0; i < o._components.Count; i++) flags |= FlagsOf(o._components[i]);
        if (bo != null) for (int i = 0; i < bo._components.Count; i++) flags |= FlagsOf(bo._components[i]);
        c._listenerFlags = flags; c._listenerCountA = ca; c._listenerCountB = cb; c._listenerBodyObject = bo;
        return flags;
    }

    static int FlagsOf(Component c)
    {
        // A negative value means not worked out yet; zero is a valid result for a component that
        // overrides none of the callbacks.
        if (c._physicsFlags >= 0) return c._physicsFlags;
        return c._physicsFlags = FlagsOfType(c.GetType());
    }

    static int FlagsOfType(Type t)
    {
        // The table is static and shared by all worlds, so lookup and insert happen under one
        // lock.
        lock (s_listenerFlags)
        {
            if (s_listenerFlags.TryGetValue(t, out int f)) return f;
            f = 0;
            if (Overrides(t, nameof(Component.OnCollisionEnter))) f |= LCollisionEnter;
            if (Overrides(t, nameof(Component.OnCollisionStay))) f |= LCollisionStay;
            if (Overrides(t, nameof(Component.OnCollisionExit))) f |= LCollisionExit;
            if (Overrides(t, nameof(Component.OnTriggerEnter))) f |= LTriggerEnter;
            if (Overrides(t, nameof(Component.OnTriggerStay))) f |= LTriggerStay;
            if (Overrides(t, nameof(Component.OnTriggerExit))) f |= LTriggerExit;
            if (Overrides(t, nameof(Component.OnJointBreak))) f |= LJointBreak;
            s_listenerFlags[t] = f;
            return f;
        }
    }

    static bool Overrides(Type t, string method)
    {
        // The lookup finds the most derived version. If a base class between t and Component
        // overrides the method, that class is the declaring type and the override counts for t as
        // well.
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return mi != null && mi.DeclaringType != typeof(Component);
    }

    // ---- ignoring collisions between two colliders ----

    /// <summary>Stops (or restores) contacts between two colliders; touching pairs separate at the next step.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        long key = PairKey(a, b);
        if (ignore)
        {
            if (!_ignored.Add(key)) return;
            AddIgnore(a, b); AddIgnore(b, a);
        }
        else
        {
            if (!_ignored.Remove(key)) return;
            DropIgnore(a, b); DropIgnore(b, a);
        }
        Refilter(a);
        Refilter(b);
    }

    /// <summary>Whether the two never touch: ignored as a pair, or holding the same collision group.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b)
        => a != null && b != null && ((a.collisionGroup != 0 && a.collisionGroup == b.collisionGroup) || _ignored.Contains(PairKey(a, b)));

    void AddIgnore(Collider c, Collider other)
    {
        if (c._ignores == null) c._ignores = new List<Collider>(4);
        if (c._ignores.Count == 0) _ignoring.Add(c);
        c._ignores.Add(other);
    }

    void DropIgnore(Collider c, Collider other)
    {
        var list = c._ignores;
        if (list == null) return;
        int i = list.IndexOf(other);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
        if (list.Count == 0) _ignoring.Remove(c);
    }

    static void Refilter(Collider c)
    {
        // Aether re-filters a fixture's contacts when its filter changes; flip the group there and back
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            short g = f.CollisionGroup;
            // The passing value only has to differ from g: 0 goes to 1 and back, 5 goes to 0 and
            // back.
            f.CollisionGroup = (short)(g == 0 ? 1 : 0);
            f.CollisionGroup = g;
        }
    }

    /// <summary>Drops every pair a removed collider was ignoring, in time proportional to its own pairs.</summary>
    internal void ForgetIgnores(Collider c)
    {
        var list = c._ignores;
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            _ignored.Remove(PairKey(c, other));
            DropIgnore(other, c);
        }
        list.Clear();
        _ignoring.Remove(c);
    }

    // colliders with at least one ignored pair, so an unload can empty their lists
    readonly HashSet<Collider> _ignoring = new();
}
