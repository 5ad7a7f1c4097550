using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ragbox.Engine;

/// <summary>
/// The scene's physics world over Aether.Physics2D. Components register their bodies, colliders and joints here;
/// shapes, masses and joints are built lazily (before the next step or query). Each step syncs game writes of
/// transforms into the bodies, steps Aether, writes poses back and buffers contact, trigger and joint-break reports
/// for <see cref="DispatchEvents"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Scene _scene;
    internal readonly World aetherWorld;
    internal readonly BroadPhaseTree broadPhase = new();
    internal Body _ground = null!;
    internal float _lastInvDt = 60f;
    internal int _stepIndex;
    /// <summary>Stopwatch ticks spent so far in Aether's step, in our sync around it, and in dispatching reports (benchmarks read these).</summary>
    internal long aetherTicks, syncTicks, dispatchTicks;

    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _dirtyColliders = new();
    readonly List<RigidBody> _dirtyMass = new();
    readonly List<RigidBody> _dirtyApply = new();
    readonly List<Joint> _dirtyJoints = new();
    /// <summary>
    /// Holds joints that are both built and breakable. Each one's slot is in its _breakIndex, which
    /// UpdateBreakable must keep in line with this list.
    /// </summary>
    readonly List<Joint> _breakable = new();
    readonly List<Joint> _hinges = new(); // built hinges, for the projection after each step (unbuilt ones drop out there)
    /// <summary>
    /// Reused by AddBody to spare an allocation per call, and emptied again after use so that it
    /// keeps no component alive.
    /// </summary>
    readonly List<Collider> _scratchColliders = new();
    readonly List<Joint> _scratchJoints = new();
    /// <summary>
    /// Set when a body is added, swapped on removal or changes depth. PreStep sorts before it walks
    /// the list.
    /// </summary>
    bool _bodiesUnsorted;
    /// <summary>
    /// Stops a nested Flush, which would walk and clear lists that the outer one is still reading.
    /// </summary>
    bool _flushing;
    /// <summary>
    /// The layer matrix version that the fixtures' filters were last built from. Flush compares it
    /// to see a changed matrix.
    /// </summary>
    int _matrixVersion;

    static PhysicsWorld()
    {
        // process-wide Aether statics: sleeping on, continuous collision only for bodies that ask for it (and the
        // time-of-impact pass only in steps where one of them is awake, see PreStep)
        nkast.Aether.Physics2D.Settings.AllowSleep = true;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        nkast.Aether.Physics2D.Settings.UseConvexHullPolygons = true;
    }

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        aetherWorld = new World(broadPhase) { Gravity = PhysicsSettings.gravity.ToA() };
        aetherWorld.ContactManager.BeginContact = OnBeginContact;
        aetherWorld.ContactManager.EndContact = OnEndContact;
        aetherWorld.ContactManager.ContactFilter = OnContactFilter;
        aetherWorld.ContactManager.PreSolve = OnPreSolve;
        _ground = aetherWorld.CreateBody(default, 0f, ABodyType.Static);
        _matrixVersion = PhysicsSettings.matrixVersion;
    }

    public Scene scene => _scene;
    public int bodyCount => _bodies.Count;

    // ---------------------------------------------------------------- bodies

    internal void AddBody(RigidBody rb)
    {
        if (rb._body != null) return;
        rb._world = this;
        var t = rb.transform;
        var body = aetherWorld.CreateBody(t.position.XY().ToA(), AetherConvert.NearestRadians(0f, AetherConvert.VisualAngle(t)), RigidBody.ToAether(rb.bodyType));
        body.Tag = rb;
        rb._body = body;
        ApplySettings(rb, body);
        rb.TakePending(out var v, out var w);
        if (v != Vector2.Zero) body.LinearVelocity = v.ToA();
        // Pending spin is in degrees per second and Aether works in radians, so 90 becomes about
        // 1.571.
        if (w != 0f) body.AngularVelocity = w * Maths.Deg2Rad;
        // Recording the stamp here means the next PreStep takes the creation pose as already
        // synced and reacts to later writes alone.
        rb._stamp = t.HierarchyWriteStamp();
        var m = t.worldMatrix;
        rb._linear = new Affine2(m.A, m.B, m.C, m.D, 0f, 0f);
        rb._depth = Depth(t);
        rb._index = _bodies.Count;
        _bodies.Add(rb);
        _bodiesUnsorted = true;

        // colliders below now belong to this body; joints that use it can be built
        _scratchColliders.Clear();
        rb.sceneObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++) MarkDirty(_scratchColliders[i]);
        _scratchColliders.Clear();
        _scratchJoints.Clear();
        rb.sceneObject.GetComponents(_scratchJoints);
        // Joints on this same object may have been registered while it had no body component to
        // find, so their ends are looked up again. The loop after it also reaches joints that sit
        // elsewhere and connect to this body.
        for (int i = 0; i < _scratchJoints.Count; i++) if (_scratchJoints[i]._world == this) RegisterJoint(_scratchJoints[i]);
        _scratchJoints.Clear();
        for (int i = 0; i < rb._joints.Count; i++) MarkDirty(rb._joints[i]);
        MarkMassDirty(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        var body = rb._body;
        if (body == null) return;
        for (int i = 0; i < rb._joints.Count; i++) { DestroyAetherJoint(rb._joints[i]); MarkDirty(rb._joints[i]); }
        // contacts end here (exit reports are queued while the fixtures still know their colliders)
        RemoveFromAether(body);
        foreach (Fixture f in body.FixtureList)
        {
            if (f.Tag is Collider c && c._host == body)
            {
                c._fixtures.Clear(); c._host = null; c._rb = null;
                MarkDirty(c); // it moves to the next body up, or becomes static
            }
        }
        rb._body = null;
        int idx = rb._index;
        if (idx >= 0 && idx < _bodies.Count && _bodies[idx] == rb)
        {
            int last = _bodies.Count - 1;
            _bodies[idx] = _bodies[last];
            _bodies[idx]._index = idx;
            _bodies.RemoveAt(last);
            _bodiesUnsorted = true;
        }
        rb._index = -1;
    }

    /// <summary>Pushes a body's settings into Aether (deferred while Aether is stepping).</summary>
    internal void Apply(RigidBody rb)
    {
        if (rb._body == null) return;
        if (aetherWorld.IsLocked) { if (!_dirtyApply.Contains(rb)) _dirtyApply.Add(rb); return; }
        var before = rb._body.BodyType;
        ApplySettings(rb, rb._body);
        // The type decides whether a body without solid shapes gets its mass set directly, so a
        // change of type needs a new mass pass.
        if (before != rb._body.BodyType) MarkMassDirty(rb);
    }

    /// <summary>
    /// Type, fixed rotation and enabled are written just when they differ, because changing them in
    /// Aether does more than store a value, such as resetting mass or dropping contacts.
    /// </summary>
    static void ApplySettings(RigidBody rb, Body body)
    {
        var type = RigidBody.ToAether(rb.bodyType);
        if (body.BodyType != type) body.BodyType = type;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        // A scale other than 1 switches Aether's own gravity off for the body, and PreStep applies
        // the scaled force instead. Both places must agree on this test, or gravity would count
        // twice or not at all.
        body.IgnoreGravity = rb.gravityScale != 1f;
        if (body.FixedRotation != rb.freezeRotation) body.FixedRotation = rb.freezeRotation;
        bool continuous = rb.collisionDetection == CollisionDetectionMode.Continuous;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
        if (body.Enabled != rb.simulated) body.Enabled = rb.simulated;
    }

    /// <summary>
    /// The flag keeps a body in the list once, however many of its colliders change before the next
    /// flush.
    /// </summary>
    internal void MarkMassDirty(RigidBody? rb)
    {
        if (rb == null || rb._massDirty) return;
        rb._massDirty = true;
        _dirtyMass.Add(rb);
    }

    internal static bool IsTrigger(Fixture f) => f.Tag is Collider c && c.isTrigger;

    /// <summary>
    /// Spreads the body's mass over its solid fixtures by area: mass 6 over areas 2 and 1 gives
    /// density 2, so they weigh 4 and 2. Triggers get density 0 and add nothing to mass or inertia.
    /// </summary>
    static void RecomputeMass(RigidBody rb)
    {
        var body = rb._body;
        if (body == null) return;
        float area = 0f;
        foreach (Fixture f in body.FixtureList) if (!IsTrigger(f)) area += f.Shape.MassData.Area;
        float density = area > 1e-9f ? rb.mass / area : 0f;
        foreach (Fixture f in body.FixtureList)
        {
            float d = IsTrigger(f) ? 0f : density;
            if (f.Shape.Density != d) f.Shape.Density = d;
        }
        body.ResetMassData();
        // Without solid area the shapes supply no mass, so it is set directly. This must follow
        // ResetMassData, which would overwrite it.
        if (area <= 1e-9f && body.BodyType == ABodyType.Dynamic) body.Mass = rb.mass;
    }

    /// <summary>Moves a body at once (and its transform, without counting as a game write).</summary>
    internal void Teleport(RigidBody rb, Vector2 pos, float degrees)
    {
        var body = rb._body;
        if (body == null) return;
        body.SetTransform(pos.ToA(), AetherConvert.NearestRadians(body.Rotation, degrees));
        body.Awake = true;
        WakeTouching(body);
        var t = rb.transform;
        t.SetWorldPoseFromPhysics(pos, AetherConvert.RotationForVisual(t, degrees));
    }

    /// <summary>
    /// Wakes the neighbours in the contact list, as a sleeping body that rested on a moved one
    /// would otherwise stay hanging in the air.
    /// </summary>
    static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e != null; e = e.Next) if (e.Other != null) e.Other.Awake = true;
    }

    /// <summary>
    /// Counts ancestors: a root is 0 and its child 1.
    /// </summary>
    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>
    /// A child's world pose written before its parent's would be carried off again by the parent's
    /// write. Depths 2, 0, 1 become 0, 1, 2, and the indices are renewed afterwards because
    /// RemoveBody relies on them.
    /// </summary>
    void SortBodies()
    {
        // parents write back before their children; stable insertion sort (almost always already sorted)
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j]._depth > b._depth) { _bodies[j + 1] = _bodies[j]; j--; }
            _bodies[j + 1] = b;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i]._index = i;
        _bodiesUnsorted = false;
    }

    // ---------------------------------------------------------------- colliders

    internal void AddCollider(Collider c)
    {
        if (c._index >= 0) return;
        c._world = this;
        c._index = _colliders.Count;
        _colliders.Add(c);
        CountGroup(c.collisionGroup, 1);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        // a body removed in this same pass takes its fixtures with it in one go; dropping them one by one first
        // (each ending its contacts, leaving the broad phase and re-weighing the body) doubled the cost of a clear
        if (c._rb is { _body: { } body } rb && c._host == body && rb.sceneObject._pendingDestroy && rb._enabledState)
        {
            c._fixtures.Clear();
            c._boundRadius = -1f;
            c._host = null;
            c._rb = null;
        }
        else DestroyFixtures(c);
        if (c._staticBody != null)
        {
            RemoveFromAether(c._staticBody);
            c._staticBody = null;
        }
        int idx = c._index;
        if (idx >= 0 && idx < _colliders.Count && _colliders[idx] == c)
        {
            int last = _colliders.Count - 1;
            _colliders[idx] = _colliders[last];
            _colliders[idx]._index = idx;
            _colliders.RemoveAt(last);
            CountGroup(c.collisionGroup, -1);
        }
        c._index = -1;
    }

    internal void MarkDirty(Collider c)
    {
        if (c._dirty) return;
        c._dirty = true;
        _dirtyColliders.Add(c);
    }

    void DestroyFixtures(Collider c)
    {
        var host = c._host;
        if (host != null)
        {
            // Fixtures that have already left the host are skipped, since Aether can remove a
            // fixture just from the body that owns it.
            for (int i = 0; i < c._fixtures.Count; i++) if (c._fixtures[i].Body == host) host.Remove(c._fixtures[i]);
            if (c._rb != null) MarkMassDirty(c._rb);
        }
        c._fixtures.Clear();
        c._boundRadius = -1f;
        c._host = null;
        c._rb = null;
    }

    void BuildCollider(Collider c)
    {
        DestroyFixtures(c);
        if (c._index < 0 || !c.isActiveAndEnabled) return;
        var t = c.transform;
        var rb = Collider.FindBody(c);
        if (rb != null && rb._body == null) rb = null;
        Body host;
        if (rb != null)
        {
            host = rb._body!;
            // a body moved by a write since its last sync takes that pose first: shapes are laid out in its frame
            long stamp = rb.transform.HierarchyWriteStamp();
            if (stamp != rb._stamp) SyncMovedBody(rb, host, rb.transform, stamp);
            if (c._staticBody != null) { if (c._staticBody.World != null) aetherWorld.Remove(c._staticBody); c._staticBody = null; }
        }
        else
        {
            var pos = t.position.XY().ToA();
            float ang = AetherConvert.VisualAngle(t) * Maths.Deg2Rad;
            if (c._staticBody == null)
            {
                // static bodies opt out of time-of-impact too, or every discrete body would still run it against them
                c._staticBody = aetherWorld.CreateBody(pos, ang, ABodyType.Static);
                c._staticBody.Tag = c;
                c._staticBody.IgnoreCCD = true;
            }
            else c._staticBody.SetTransform(pos, ang);
            host = c._staticBody;
        }
        var toBody = AetherConvert.InversePose(host.Position.ToN(), host.Rotation) * t.worldMatrix;
        if (c.ShapeFits(toBody))
            try { c.CreateShapes(host, toBody, c._fixtures); }
            catch (Exception e) { Log.Error($"{c}: shape not built ({e.Message})."); }
        for (int i = 0; i < c._fixtures.Count; i++) c._fixtures[i].Tag = c;
        ApplyFilter(c);
        c.ApplySurface();
        QueryGeometry.Bound(c._fixtures, out c._boundCentre, out c._boundRadius);
        c._rb = rb;
        c._host = host;
        c._built = toBody;
        c._stamp = t.HierarchyWriteStamp();
        if (rb != null) MarkMassDirty(rb);
    }

    // Aether's filter bits. Bits 0-26 are layers 0-26 one to one and bit 27 stands for layers 27-31 together (the
    // contact filter sorts those few out exactly); bits 28-30 are collider kinds, and bit 31 marks a trigger that
    // only some kinds enter. Such a trigger carries bit 31 alone and asks for its kinds; a collider of a kind asks
    // for bit 31 besides its layers; every other collider asks for neither, so the broad phase never pairs it with
    // such a trigger. A kind bit is never in a plain mask, so kinds never make two solids meet across layers.
    const int SharedLayerBit = 27, KindShift = 28, OnlyKindsBit = 1 << 31;
    public const int KindCount = 3, KindBits = (1 << KindCount) - 1;
    /// <summary>The highest collision group (Aether keeps a group in 16 bits).</summary>
    public const int MaxCollisionGroup = short.MaxValue;

    static int LayerBit(int layer) => 1 << Math.Clamp(layer, 0, SharedLayerBit);

    static int FoldedMask(int mask)
    {
        int low = mask & ((1 << SharedLayerBit) - 1);
        return (uint)mask >> SharedLayerBit != 0 ? low | 1 << SharedLayerBit : low;
    }

    static bool OnlySomeKinds(Collider c) => c.enteredBy != 0 && c.isTrigger;

    static void ApplyFilter(Collider c)
    {
        int layer = c.sceneObject.layer, cat, with;
        if (OnlySomeKinds(c)) { cat = OnlyKindsBit; with = c.enteredBy << KindShift; }
        else
        {
            cat = LayerBit(layer) | c.kinds << KindShift;
            with = FoldedMask(PhysicsSettings.GetLayerCollisionMask(layer)) | (c.kinds != 0 ? OnlyKindsBit : 0);
        }
        // one negative group for colliders that never touch each other
        short group = (short)-c.collisionGroup;
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            if (f.CollisionCategories != (Category)cat) f.CollisionCategories = (Category)cat;
            if (f.CollidesWith != (Category)with) f.CollidesWith = (Category)with;
            if (f.CollisionGroup != group) f.CollisionGroup = group;
        }
    }

    /// <summary>Whether two colliders' layers meet, for the pairs Aether's bits cannot tell apart.</summary>
    static bool LayersNeedCheck(Collider a, Collider b)
        => a.sceneObject.layer >= SharedLayerBit || b.sceneObject.layer >= SharedLayerBit || OnlySomeKinds(a) || OnlySomeKinds(b);

    internal void RefreshFilter(Collider c) { if (c._world == this) ApplyFilter(c); }

    // colliders in the world per collision group, so a fresh group is one nobody holds
    int[]? _groupUse;
    int _nextGroup;

    internal void ChangeGroup(Collider c, int from, int to)
    {
        if (c._index < 0 || c._world != this) return;
        CountGroup(from, -1);
        CountGroup(to, 1);
    }

    void CountGroup(int g, int by)
    {
        if (g <= 0) return;
        _groupUse ??= new int[MaxCollisionGroup + 1];
        _groupUse[g] = Math.Max(0, _groupUse[g] + by);
    }

    /// <summary>A collision group that no collider in this world holds (groups are handed out in turn, so one just handed out is not handed again soon).</summary>
    public int NewCollisionGroup()
    {
        _groupUse ??= new int[MaxCollisionGroup + 1];
        for (int tries = 0; tries < MaxCollisionGroup; tries++)
        {
            _nextGroup = _nextGroup % MaxCollisionGroup + 1;
            if (_groupUse[_nextGroup] == 0) return _nextGroup;
        }
        Log.Error("physics: every collision group is in use; one is shared.");
        return _nextGroup;
    }

    internal void OnLayerChanged(SceneObject o)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider c && c._world == this) ApplyFilter(c);
    }

    // ---------------------------------------------------------------- joints

    internal void AddJoint(Joint j)
    {
        j._world = this;
        RegisterJoint(j);
        MarkDirty(j);
    }

    /// <summary>
    /// Keeps the joint in the _joints list of both its own and its connected body, leaving the old
    /// body's list when an end has changed. Through these lists AddBody, RemoveBody and
    /// SyncMovedBody reach the joint from either end. The Contains tests keep it from being listed
    /// twice when both ends are one body.
    /// </summary>
    void RegisterJoint(Joint j)
    {
        var own = j.GetComponent<RigidBody>();
        if (own != j._rb)
        {
            j._rb?._joints.Remove(j);
            j._rb = own;
            if (own != null && !own._joints.Contains(j)) own._joints.Add(j);
        }
        var cb = j.connectedBody;
        if (cb != j._registeredConnected)
        {
            j._registeredConnected?._joints.Remove(j);
            j._registeredConnected = cb;
            if (cb != null && !cb._joints.Contains(j)) cb._joints.Add(j);
        }
        MarkDirty(j);
    }

    internal void ReattachJoint(Joint j) { if (j._world == this && j.isActiveAndEnabled) RegisterJoint(j); }

    internal void RemoveJoint(Joint j)
    {
        DestroyAetherJoint(j);
        j._rb?._joints.Remove(j);
        j._rb = null;
        j._registeredConnected?._joints.Remove(j);
        j._registeredConnected = null;
    }

    internal void MarkDirty(Joint j)
    {
        if (j._dirty || j._world != this) return;
        j._dirty = true;
        _dirtyJoints.Add(j);
    }

    void DestroyAetherJoint(Joint j)
    {
        var aj = j._aj;
        if (aj != null)
        {
            j._aj = null;
            RemoveFromAether(aj);
        }
        UpdateBreakable(j);
    }

    /// <summary>
    /// Call this whenever _aj or breakable changes. Removal swaps: with 4 entries, dropping slot 1
    /// moves the joint from slot 3 there and sets its _breakIndex to 1.
    /// </summary>
    internal void UpdateBreakable(Joint j)
    {
        bool want = j._aj != null && j.breakable;
        if (want && j._breakIndex < 0) { j._breakIndex = _breakable.Count; _breakable.Add(j); }
        else if (!want && j._breakIndex >= 0)
        {
            int idx = j._breakIndex, last = _breakable.Count - 1;
            if (idx <= last && _breakable[idx] == j)
            {
                _breakable[idx] = _breakable[last];
                _breakable[idx]._breakIndex = idx;
                _breakable.RemoveAt(last);
            }
            j._breakIndex = -1;
        }
    }

    /// <summary>
    /// Replaces the Aether joint with one made from the present anchors. A joint whose own or
    /// connected body is missing is left unbuilt without an error; it stays in the _joints lists,
    /// through which AddBody queues it again.
    /// </summary>
    void BuildJoint(Joint j)
    {
        DestroyAetherJoint(j);
        if (j._broken || j._world != this || !j.isActiveAndEnabled) return;
        if (j._rb == null || j._rb != j.GetComponent<RigidBody>()) RegisterJoint(j);
        var own = j._rb;
        if (own?._body == null) return; // built when the body appears
        var jt = j.transform;
        var worldAnchor = jt.TransformPoint(j.anchor);
        Body other = _ground;
        var worldConnected = worldAnchor;
        if (j.needsOther)
        {
            var cb = j.connectedBody;
            if (cb == null)
            {
                if (j.autoConfigureConnectedAnchor) j.SetAutoConnectedAnchor(worldAnchor);
                // Without a connected body the connected anchor is a world point; with one it is
                // local to that body's transform. An anchor at (4, 1) seen from an unrotated,
                // unscaled body at (3, 1) is stored as (1, 0).
                worldConnected = j.connectedAnchor;
            }
            else
            {
                if (!Component.Exists(cb) || cb._body == null) return; // waits for the connected body
                other = cb._body;
                if (j.autoConfigureConnectedAnchor) j.SetAutoConnectedAnchor(cb.transform.InverseTransformPoint(worldAnchor));
                worldConnected = cb.transform.TransformPoint(j.connectedAnchor);
            }
            if (other == own._body) { Log.Error($"{j}: a joint cannot connect a body to itself."); return; }
        }
        // A negative determinant means the transform flips handedness: scale (-1, 1) does, while
        // (-1, -1) is just a half turn and gives a positive value.
        j._mirrored = jt.worldMatrix.Determinant < 0f;
        nkast.Aether.Physics2D.Dynamics.Joints.Joint? aj;
        try { aj = j.Create(this, own._body, other, worldAnchor, worldConnected); }
        catch (Exception e) { Log.Error($"{j}: joint not built ({e.Message})."); return; }
        if (aj == null) return;
        // Set before the joint enters the world, because Aether looks at it on adding to decide
        // whether contacts between the two bodies need filtering again.
        aj.CollideConnected = j.enableCollision;
        aj.Tag = j;
        aetherWorld.Add(aj);
        j._aj = aj;
        // The flag keeps a rebuilt hinge from being listed twice, and it holds its earlier place
        // in the order that ProjectHinges depends on.
        if (j is HingeJoint && !j._projected) { j._projected = true; _hinges.Add(j); }
        j.Configure();
        UpdateBreakable(j);
    }

    // ---------------------------------------------------------------- flush and step

    /// <summary>Builds whatever is pending: shapes, masses, joints, deferred body settings.</summary>
    internal void Flush()
    {
        if (_flushing || aetherWorld.IsLocked) return;
        _flushing = true;
        try
        {
            if (_matrixVersion != PhysicsSettings.matrixVersion)
            {
                _matrixVersion = PhysicsSettings.matrixVersion;
                // Masks are copied into the fixtures when they are built, so a changed matrix has
                // to be written to them again.
                for (int i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
            }
            for (int i = 0; i < _dirtyApply.Count; i++) Apply(_dirtyApply[i]);
            _dirtyApply.Clear();
            // The loops go by index because building can append to these lists. The flag is
            // cleared before the build, so a change made during it can queue the item again.
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c._dirty = false;
                if (c._world == this) BuildCollider(c);
            }
            _dirtyColliders.Clear();
            // Runs after the colliders, whose rebuilds have just queued the bodies whose area
            // changed.
            for (int i = 0; i < _dirtyMass.Count; i++)
            {
                var rb = _dirtyMass[i];
                rb._massDirty = false;
                RecomputeMass(rb);
            }
            _dirtyMass.Clear();
            for (int i = 0; i < _dirtyJoints.Count; i++)
            {
                var j = _dirtyJoints[i];
                j._dirty = false;
                BuildJoint(j);
            }
            _dirtyJoints.Clear();
        }
        finally { _flushing = false; }
    }

    internal void Step(float h)
    {
        if (!(h > 0f)) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Flush();
        PreStep(h);
        Flush();
        KeepPairReserve();
        KeepContactReserve();
        var it = new SolverIterations
        {
            VelocityIterations = Math.Max(1, PhysicsSettings.velocityIterations),
            PositionIterations = Math.Max(1, PhysicsSettings.positionIterations),
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        _stepIndex++;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { aetherWorld.Step(h, ref it); }
        catch (Exception e) { Log.Error($"physics step failed: {e.Message}"); if (_scene.rethrowExceptions) throw; }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        _lastInvDt = 1f / h;
        PostStep();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        aetherTicks += t2 - t1;
        syncTicks += (t1 - t0) + (t3 - t2);
    }

    /// <summary>
    /// Pulls apart hinges back together (see <see cref="PhysicsSettings.jointProjectionDistance"/>). A hinge sits on
    /// the part it holds on (a limb on its body, a link on the one above), and a body's parts are built before the
    /// parts hung on them, so one pass in build order moves each held part back onto its holder and leaves every
    /// hinge of a tree or a chain closed; a part hung on something immovable is moved the same way.
    /// </summary>
    void ProjectHinges()
    {
        float tol = PhysicsSettings.jointProjectionDistance;
        // Packs the list in place: w is the next slot to keep, so built, unbuilt, built leaves two
        // entries in their old order. This runs even with projection off, so that unbuilt hinges
        // do not pile up.
        int w = 0;
        for (int i = 0; i < _hinges.Count; i++)
        {
            var j = _hinges[i];
            if (j._aj == null || j._world != this) { j._projected = false; continue; }
            _hinges[w++] = j;
        }
        if (w < _hinges.Count) _hinges.RemoveRange(w, _hinges.Count - w);
        if (!(tol > 0f)) return;
        float tol2 = tol * tol;
        for (int k = 0; k < _hinges.Count; k++)
        {
            var aj = _hinges[k]._aj!;
            if (!aj.Enabled) continue;
            // our hinges are built holder first: body A is what the part hangs on, body B the part itself
            var holder = aj.BodyA; var held = aj.BodyB;
            // The gap runs from the holder's anchor to the held part's. Anchors at (1, 0) and
            // (1.2, 0) give e = (0.2, 0), so the held body moves by -0.2 in x, or else the holder
            // by +0.2. Rotation is kept.
            var e = aj.WorldAnchorB - aj.WorldAnchorA;
            if (e.LengthSquared() <= tol2) continue;
            // only a body that is awake is moved (its transform follows it), and none is woken: a settled pile sleeps
            if (held.BodyType == ABodyType.Dynamic) { if (held.Awake) { var p = held.Position - e; held.SetTransformIgnoreContacts(ref p, held.Rotation); } }
            else if (holder.BodyType == ABodyType.Dynamic && holder.Awake) { var p = holder.Position + e; holder.SetTransformIgnoreContacts(ref p, holder.Rotation); }
        }
    }

    void PreStep(float h)
    {
        var g = PhysicsSettings.gravity;
        aetherWorld.Gravity = g.ToA();
        if (_bodiesUnsorted) SortBodies();
        bool continuous = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            var t = rb.transform;
            long s = t.HierarchyWriteStamp();
            if (s != rb._stamp) SyncMovedBody(rb, body, t, s);
            rb._wasAwake = body.Awake;
            continuous |= body.IsBullet && body.Awake && body.Enabled;
            if (rb.gravityScale != 1f && rb.gravityScale != 0f && body.BodyType == ABodyType.Dynamic && body.Awake)
                body.ApplyForce((g * (rb.gravityScale * body.Mass)).ToA());
            if (rb._hasMovePosition || rb._hasMoveRotation) BeginMove(rb, body, h);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var host = c._host;
            if (host == null || c._dirty) continue;
            var t = c.transform;
            long s = t.HierarchyWriteStamp();
            if (s == c._stamp) continue;
            c._stamp = s;
            if (c._rb == null)
            {
                var pos = t.position.XY();
                float ang = AetherConvert.VisualAngle(t) * Maths.Deg2Rad;
                var toBody = AetherConvert.InversePose(pos, ang) * t.worldMatrix;
                if (!AetherConvert.NearlyEqual(toBody, c._built)) MarkDirty(c);
                else { host.SetTransform(pos.ToA(), ang); WakeTouching(host); }
            }
            else
            {
                var toBody = AetherConvert.InversePose(host.Position.ToN(), host.Rotation) * t.worldMatrix;
                if (!AetherConvert.NearlyEqual(toBody, c._built)) MarkDirty(c);
            }
        }
        // every other body ignores time of impact, so the pass over all contacts that looks for impacts is skipped
        // while no continuous body is awake
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
    }

    /// <summary>
    /// Carries a transform write into the body, waking it and its neighbours. The new stamp is
    /// stored first, so the same write is not synced twice.
    /// </summary>
    void SyncMovedBody(RigidBody rb, Body body, Transform t, long stamp)
    {
        rb._stamp = stamp;
        var m = t.worldMatrix;
        body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(m.Tx, m.Ty), AetherConvert.NearestRadians(body.Rotation, AetherConvert.VisualAngle(t)));
        if (body.BodyType != ABodyType.Static) body.Awake = true;
        WakeTouching(body);
        var linear = new Affine2(m.A, m.B, m.C, m.D, 0f, 0f);
        // The four linear terms hold rotation as well as scale, so a turn since the last recorded
        // matrix also has the joints rebuilt. A difference in position alone does not.
        bool rescaled = !AetherConvert.NearlyEqual(linear, rb._linear, 1e-5f);
        rb._linear = linear;
        int depth = Depth(t);
        // Just flags the order. PreStep may be walking the list at this point, and sorting now
        // would shift bodies under its loop.
        if (depth != rb._depth) { rb._depth = depth; _bodiesUnsorted = true; }
        for (int k = 0; k < rb._joints.Count; k++)
        {
            var j = rb._joints[k];
            if (rescaled) MarkDirty(j);
            j.OnEndTeleported();
        }
    }

    /// <summary>
    /// Turns a requested pose into the velocity that reaches it in one step: from x = 1 to 1.5 with
    /// h = 0.02 gives 25. The earlier velocities are saved once per move for PostStep to restore.
    /// </summary>
    static void BeginMove(RigidBody rb, Body body, float h)
    {
        if (!rb._moving)
        {
            rb._velocityBeforeMove = body.LinearVelocity.ToN();
            rb._angularVelocityBeforeMove = body.AngularVelocity;
        }
        rb._moving = true;
        if (rb._hasMovePosition) body.LinearVelocity = ((rb._movePosition - body.Position.ToN()) / h).ToA();
        if (rb._hasMoveRotation)
        {
            float delta = Maths.DeltaAngle(body.Rotation * Maths.Rad2Deg, rb._moveRotation);
            body.AngularVelocity = delta * Maths.Deg2Rad / h;
        }
        rb._hasMovePosition = rb._hasMoveRotation = false;
        body.Awake = true;
    }

    void PostStep()
    {
        ProjectHinges();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb._moving)
            {
                rb._moving = false;
                // a move lasts one step; a kinematic body keeps the velocity it had been given
                if (body.BodyType == ABodyType.Kinematic)
                {
                    body.LinearVelocity = rb._velocityBeforeMove.ToA();
                    body.AngularVelocity = rb._angularVelocityBeforeMove;
                }
            }
            // a body that fell asleep in this step still moved in it; a body under a parent is written even asleep,
            // as the parent may have carried its transform away from where the body lies
            if (body.BodyType == ABodyType.Static) continue;
            var t = rb.transform;
            if (!(body.Awake || rb._wasAwake) && t.parent == null) continue;
            var p = body.Position;
            float deg = body.Rotation * Maths.Rad2Deg;
            t.SetWorldPoseFromPhysics(new Vector2(p.X, p.Y), t.parent == null ? deg : AetherConvert.RotationForVisual(t, deg));
        }

        for (int i = _breakable.Count - 1; i >= 0; i--)
        {
            if (i >= _breakable.Count) continue;
            var j = _breakable[i];
            var aj = j._aj;
            if (aj == null) continue;
            bool breaks = j.breakForce <= 0f;
            if (!breaks && j.breakForce < float.PositiveInfinity) breaks = aj.GetReactionForce(_lastInvDt).Length() > j.breakForce;
            if (!breaks && j.breakTorque < float.PositiveInfinity) breaks = MathF.Abs(aj.GetReactionTorque(_lastInvDt)) > j.breakTorque;
            if (!breaks) continue;
            j._broken = true;
            DestroyAetherJoint(j);
            _brokenQueue.Add(j);
        }
        Flush();
    }

    /// <summary>Removes everything (scene unload).</summary>
    internal void Clear()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            for (int k = 0; k < rb._joints.Count; k++) { rb._joints[k]._aj = null; rb._joints[k]._breakIndex = -1; }
            rb._body = null; rb._index = -1; rb._world = null;
        }
        for (int i = 0; i < _colliders.Count; i++) { var c = _colliders[i]; c._fixtures.Clear(); c._host = null; c._rb = null; c._staticBody = null; c._index = -1; c._world = null; }
        for (int i = 0; i < _breakable.Count; i++) { _breakable[i]._aj = null; _breakable[i]._breakIndex = -1; }
        _bodies.Clear(); _colliders.Clear(); _dirtyColliders.Clear(); _dirtyMass.Clear(); _dirtyApply.Clear(); _dirtyJoints.Clear(); _breakable.Clear();
        if (!aetherWorld.IsLocked) aetherWorld.Clear(); // bodies take their joints with them
        ClearEvents();
        foreach (var c in _ignoring) c._ignores?.Clear();
        _ignoring.Clear();
        _ignored.Clear();
        if (_groupUse != null) Array.Clear(_groupUse);
        _ground = aetherWorld.CreateBody(default, 0f, ABodyType.Static);
    }
}
