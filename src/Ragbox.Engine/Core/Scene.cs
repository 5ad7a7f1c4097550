using System.Numerics;
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>
/// The world that runs: its objects, their components' per-frame calls, routines, physics and end-of-frame removals.
/// One scene is active at a time (<see cref="Active"/>); scene loading replaces it.
/// Frame order: input, fixed steps (FixedUpdate, physics step, physics reports, step routines), Start for new
/// components, Update, routines, LateUpdate, drawing, removals.
/// </summary>
public sealed class Scene
{
    public static Scene? Active { get; private set; }

    public readonly string name;
    public readonly int buildIndex;
    readonly List<SceneObject> _objects = new();
    readonly List<Component> _updaters = new(), _fixedUpdaters = new(), _lateUpdaters = new();
    readonly List<Component> _startQueue = new();
    readonly List<SceneObject> _removeObjects = new();
    readonly List<Component> _removeComponents = new();
    readonly List<(SceneObject obj, double at)> _delayedRemovals = new();
    int _seq;
    bool _listsDirty;

    public readonly RoutineScheduler routines;
    public readonly PhysicsWorld physics;

    /// <summary>Tests set this so a failing callback fails the test instead of being logged.</summary>
    public bool rethrowExceptions;

    /// <summary>Called between LateUpdate and the removals: the backend draws here.</summary>
    public Action? onDraw;

    /// <summary>Creates a scene and makes it the active one.</summary>
    public Scene(string name = "Scene", int buildIndex = 0)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        routines = new RoutineScheduler(this);
        physics = new PhysicsWorld(this);
        Active = this;
    }

    public void MakeActive() => Active = this;

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<SceneObject> objects => _objects;
    public IEnumerable<SceneObject> roots { get { foreach (var o in _objects) if (o.transform.parent == null) yield return o; } }

    internal void Register(SceneObject o) => _objects.Add(o);
    internal void Unregister(SceneObject o) => _objects.Remove(o);

    internal void NotifyLayerChanged(SceneObject o) => physics.OnLayerChanged(o);

    // ---- services: the one instance of each manager type ----

    Component?[] _services = Array.Empty<Component>();

    /// <summary>This scene's one <typeparamref name="T"/>, or none (see <see cref="ISceneService"/>).</summary>
    public T? Service<T>() where T : Component, ISceneService
    {
        int id = SceneService<T>.id;
        var s = id < _services.Length ? _services[id] : null;
        return s != null && !s._removed ? (T)s : null;
    }

    /// <summary>
    /// This scene's first service that is a <typeparamref name="T"/>, or none. A lower layer names the interface it
    /// needs and a higher layer's manager implements it, so the lower one never names the higher one. Looks through
    /// the scene's few services, so prefer <see cref="Service{T}"/> where the concrete type is known.
    /// </summary>
    public T? ServiceAs<T>() where T : class
    {
        var services = _services;
        for (int i = 0; i < services.Length; i++)
            if (services[i] is { _removed: false } s && s is T t) return t;
        return null;
    }

    // ---- state: plain per-scene values a type keeps instead of a static ----

    object?[] _states = Array.Empty<object>();

    /// <summary>
    /// This scene's one <typeparamref name="T"/>, made on first use and gone with the scene: the place for a
    /// flag or value that a static would otherwise share between scenes (and between tests). See
    /// <see cref="SceneState{T}.active"/>.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        int id = SceneState<T>.id;
        if (id >= _states.Length) Array.Resize(ref _states, Math.Max(id + 1, _states.Length * 2));
        return (T)(_states[id] ??= new T());
    }

    internal void ProvideService(Component c)
    {
        int id = SceneServiceIds.Of(c.GetType());
        if (id >= _services.Length) Array.Resize(ref _services, Math.Max(id + 1, _services.Length * 2));
        _services[id] = c;
    }

    bool IsService(Component c)
    {
        int id = SceneServiceIds.Of(c.GetType());
        return id < _services.Length && _services[id] == c;
    }

    internal void WithdrawService(Component c)
    {
        int id = SceneServiceIds.Of(c.GetType());
        if (id < _services.Length && _services[id] == c) _services[id] = null;
    }

    // ---- per-frame call lists ----

    static readonly Dictionary<Type, (bool upd, bool fix, bool late, int order, bool disable, bool destroy)> s_typeInfo = new();

    static (bool upd, bool fix, bool late, int order, bool disable, bool destroy) TypeInfoOf(Type t)
    {
        lock (s_typeInfo)
        {
            if (s_typeInfo.TryGetValue(t, out var info)) return info;
            bool Overrides(string m)
            {
                var mi = t.GetMethod(m, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
                return mi != null && mi.DeclaringType != typeof(Component);
            }
            info = (Overrides("Update"), Overrides("FixedUpdate"), Overrides("LateUpdate"),
                t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0, Overrides("OnDisable"), Overrides("OnDestroy"));
            s_typeInfo[t] = info;
            return info;
        }
    }

    internal void RegisterComponent(Component c)
    {
        c._seq = ++_seq;
        var (upd, fix, late, order, disable, destroy) = TypeInfoOf(c.GetType());
        c._hasOnDisable = disable;
        c._hasOnDestroy = destroy;
        c._execOrder = order;
        if (upd) Insert(_updaters, c, order);
        if (fix) Insert(_fixedUpdaters, c, order);
        if (late) Insert(_lateUpdaters, c, order);
    }

    static void Insert(List<Component> list, Component c, int order)
    {
        // kept sorted by (execution order, creation); most inserts land at the end, before the late-ordered UI
        int i = list.Count;
        while (i > 0 && list[i - 1] != null && list[i - 1]._execOrder > order) i--;
        list.Insert(i, c);
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e)
        {
            Log.Error($"{c}: {e}");
            if (rethrowExceptions) throw;
        }
    }

    // ---- the frame ----

    /// <summary>Runs one whole frame of <paramref name="realSeconds"/>.</summary>
    public void Frame(float realSeconds)
    {
        Active = this;
        float gameDt = Time.BeginFrame(realSeconds);
        Input.BeginFrame();
        RunStarts();
        if (_deactivateNext.Count > 0) DeactivateQueued();
        FixedSteps(gameDt);
        RunStarts();
        RunList(_updaters, 0);
        routines.RunFrame();
        RunList(_lateUpdaters, 2);
        onDraw?.Invoke();
        EndFrame();
    }

    double _fixedAccumulator;

    void FixedSteps(float gameDt)
    {
        if (Time.timeScale <= 0f) return;
        _fixedAccumulator += gameDt;
        int steps = 0;
        float h = Time.fixedDeltaTime;
        while (_fixedAccumulator >= h - 1e-7)
        {
            _fixedAccumulator -= h;
            if (++steps > Time.maxStepsPerFrame) { _fixedAccumulator = 0; break; }
            Time.inFixedStep = true;
            try
            {
                RunList(_fixedUpdaters, 1);
                physics.Step(h);
                Time.AdvanceFixed();
                physics.DispatchEvents();
                routines.RunFixed();
            }
            finally { Time.inFixedStep = false; }
        }
    }

    void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++) // may grow while it runs
        {
            var c = _startQueue[i];
            c._startQueued = false;
            if (c._removed || c._started) continue;
            if (!c.isActiveAndEnabled) continue; // starts when it is next enabled
            c._started = true;
            SafeCall(c, static x => x.Start());
        }
        _startQueue.Clear();
    }

    void RunList(List<Component> list, int which)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c._enabledState || !c._started) continue;
            try
            {
                switch (which)
                {
                    case 0: c.Update(); break;
                    case 1: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c}: {e}");
                if (rethrowExceptions) throw;
            }
        }
    }

    void EndFrame()
    {
        for (int i = _delayedRemovals.Count - 1; i >= 0; i--)
        {
            if (Time.timeAsDouble < _delayedRemovals[i].at) continue;
            var o = _delayedRemovals[i].obj;
            _delayedRemovals.RemoveAt(i);
            Destroy(o);
        }
        // removals may queue more removals (OnDestroy code removing others); run until none are left
        int guard = 0;
        if (_removeObjects.Count > 0 || _removeComponents.Count > 0)
        {
            // what leaves the physics in this pass is taken out of its lists together at the end
            physics.BeginRemovals();
            try
            {
                while ((_removeObjects.Count > 0 || _removeComponents.Count > 0) && guard++ < 16)
                {
                    for (int i = 0; i < _removeComponents.Count; i++) RemoveComponentNow(_removeComponents[i]);
                    _removeComponents.Clear();
                    for (int i = 0; i < _removeObjects.Count; i++) RemoveObjectNow(_removeObjects[i]);
                    _removeObjects.Clear();
                }
            }
            finally { physics.EndRemovals(); }
        }
        // one scan of the running routines for every object removed in this pass, not one per object
        if (_routinesOfRemoved) { _routinesOfRemoved = false; routines.StopAllOfRemoved(); }
        if (_listsDirty)
        {
            _listsDirty = false;
            Compact(_updaters); Compact(_fixedUpdaters); Compact(_lateUpdaters);
            int w = 0;
            for (int i = 0; i < _objects.Count; i++) if (!_objects[i]._destroyed) _objects[w++] = _objects[i];
            if (w < _objects.Count) _objects.RemoveRange(w, _objects.Count - w);
        }
    }

    static void Compact(List<Component> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] != null && !list[i]._removed) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // ---- removal ----

    /// <summary>Removes an object and its children at the end of the frame. Removing twice is harmless.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj._destroyed || obj._pendingDestroy) return;
        if (obj.scene != this) { obj.scene?.Destroy(obj); return; }
        MarkPending(obj);
        _removeObjects.Add(obj);
    }

    static void MarkPending(SceneObject o)
    {
        o._pendingDestroy = true;
        var kids = o.transform._children;
        for (int i = 0; i < kids.Count; i++) MarkPending(kids[i].sceneObject);
    }

    readonly List<SceneObject> _deactivateNext = new();

    /// <summary>
    /// <see cref="Deactivate"/> at the start of the next frame, before its physics step: a press in this frame's update
    /// comes after this frame's step, so a crowd cleared now is stepped no more, and its leaving the physics does not
    /// land on the frame that already stepped it.
    /// </summary>
    public void DeactivateBeforeNextStep(IReadOnlyList<SceneObject> objects) => _deactivateNext.AddRange(objects);

    void DeactivateQueued()
    {
        var queued = _deactivateNext.ToArray();
        _deactivateNext.Clear();
        Deactivate(queued);
    }

    /// <summary>
    /// Deactivates several objects at once and holds them still: their bodies leave the physics together (as a removal
    /// pass takes them) and the routines of their components and their children's stop, which would otherwise run on
    /// while the objects are inactive. For objects kept a while before they are removed.
    /// </summary>
    public void Deactivate(IReadOnlyList<SceneObject> objects)
    {
        var tops = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        physics.BeginRemovals();
        try
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o._destroyed || o.scene != this) continue;
                o.SetActive(false);
                tops.Add(o);
            }
        }
        finally { physics.EndRemovals(); }
        if (tops.Count > 0) routines.StopAllUnder(tops);
    }

    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        _delayedRemovals.Add((obj, Time.timeAsDouble + delaySeconds));
    }

    public void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.sceneObject); return; }
        if (c._removed || c._pendingRemove) return;
        c._pendingRemove = true;
        _removeComponents.Add(c);
    }

    void RemoveComponentNow(Component c)
    {
        if (c._removed) return;
        if (c._enabledState) { c._enabledState = false; if (c._hasOnDisable) SafeCall(c, static x => x.OnDisable()); }
        if (c._awoken && c._hasOnDestroy) SafeCall(c, static x => x.OnDestroy());
        c._removed = true;
        if (c is ISceneService) WithdrawService(c);
        c.sceneObject.RemoveComponentNow(c);
        // a torn joint or a spent effect never ran a routine: no walk over every running one for it
        if (c._hadRoutine) routines.StopAll(c);
        _listsDirty = true;
    }

    bool _routinesOfRemoved;

    void RemoveObjectNow(SceneObject o)
    {
        if (o._destroyed) return;
        // children first, as they go with their parent
        var kids = o.transform._children;
        for (int i = kids.Count - 1; i >= 0; i--) RemoveObjectNow(kids[i].sceneObject);
        var comps = o._components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c is Transform || c._removed) continue;
            if (c._enabledState) { c._enabledState = false; if (c._hasOnDisable) SafeCall(c, static x => x.OnDisable()); }
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c is Transform || c._removed) continue;
            if (c._awoken && c._hasOnDestroy) SafeCall(c, static x => x.OnDestroy());
            c._removed = true;
            if (c is ISceneService) WithdrawService(c);
        }
        _routinesOfRemoved = true; // stopped once for the whole pass (see RemovePending)
        o._destroyed = true;
        var parent = o.transform.parent;
        if (parent != null && !parent.sceneObject._destroyed) parent._children.Remove(o.transform);
        _listsDirty = true;
    }

    // ---- copying ----

    public SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null, null);

    public SceneObject Instantiate(SceneObject original, Vector3 position, float rotation) => Instantiate(original, position, rotation, null);

    public SceneObject Instantiate(SceneObject original, Transform parent) => Instantiate(original, null, null, parent);

    /// <summary>
    /// Deep-copies a hierarchy into this scene. The copy's components are created, given the original's values
    /// (inside references remapped), and woken before this returns. A copy of an inactive object stays inactive.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position, float? rotation, Transform? parent)
    {
        if (original._destroyed) throw new InvalidOperationException($"Cannot copy '{original.name}': it has been removed.");
        // the map and the pair list come from a pool: effects, debris and sounds are copied many times a frame, and
        // growing fresh ones each time cost more than the copying (a copy's Awake may copy again, hence the pool)
        var work = s_copyWork.Count > 0 ? s_copyWork.Pop() : new CopyWork();
        SceneObject root;
        try
        {
            root = CopyStructure(original, work.map, work.pairs);
            root.name = original.name + (original.isTemplate ? "" : "(Clone)");
            for (int i = 0; i < work.pairs.Count; i++) Copier.CopyFields(work.pairs[i].src, work.pairs[i].dst, work.map, remapScene: true);
        }
        finally
        {
            work.map.Clear();
            work.pairs.Clear();
            s_copyWork.Push(work);
        }

        // the root takes the original's world pose
        var t = root.transform;
        var op = original.transform;
        t.localPosition = position ?? op.position;
        t.localRotation = rotation ?? op.rotation;
        t.localScale = op.localScale;
        if (parent != null) t.SetParent(parent, worldPositionStays: position.HasValue);
        Attach(root);
        return root;
    }

    sealed class CopyWork
    {
        public readonly Dictionary<object, object> map = new(64, ReferenceEqualityComparer.Instance);
        public readonly List<(Component src, Component dst)> pairs = new(32);
    }

    [ThreadStatic] static Stack<CopyWork>? t_copyWork;
    static Stack<CopyWork> s_copyWork => t_copyWork ??= new Stack<CopyWork>();

    SceneObject CopyStructure(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.name, null) { tag = src.tag };
        dst.layer = src.layer;
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyPoseFrom(src.transform);
        foreach (var c in src._components)
        {
            if (c is Transform || c._removed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
            copy.Attach(dst);
            if (!c.enabled) copy.enabled = false;
            dst._components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform._children)
        {
            if (child.sceneObject._destroyed) continue;
            var cc = CopyStructure(child.sceneObject, map, pairs);
            cc.transform._parentRaw(dst.transform);
        }
        return dst;
    }

    /// <summary>Brings a detached hierarchy (a fresh copy) into the scene and wakes it.</summary>
    void Attach(SceneObject root)
    {
        if (root.scene == this) { root.RefreshActive(); return; }
        SetSceneRecursive(root);
        root.RefreshActive();
    }

    void SetSceneRecursive(SceneObject o)
    {
        o._scene = this;
        Register(o);
        foreach (var c in o.transform._children) SetSceneRecursive(c.sceneObject);
    }

    /// <summary>Adds to <paramref name="target"/> a component of the same type as <paramref name="source"/>, with its values, then enables it.</summary>
    public static Component AddCopiedComponent(Component source, SceneObject target)
        => target.AddComponent(source.GetType(), c => Copier.CopyValues(source, c));

    // ---- lookups ----

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o._destroyed || !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o._destroyed || !o.activeInHierarchy) continue;
            o.GetComponents(list);
        }
        return list;
    }

    public SceneObject? Find(string objectName)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i]._destroyed && _objects[i].activeInHierarchy && _objects[i].name == objectName) return _objects[i];
        return null;
    }

    /// <summary>
    /// Moves a root object of another scene, with its children, components and routines, into this one (objects
    /// kept across a scene load). Started components keep their state; their physics bodies stay behind.
    /// </summary>
    internal void Adopt(SceneObject root)
    {
        var old = root.scene;
        if (old == null || old == this || root.transform.parent != null || root.isBeingRemoved) return;
        AdoptRecursive(root, old);
        old.routines.MoveOwnedTo(routines, root.transform);
    }

    void AdoptRecursive(SceneObject o, Scene old)
    {
        old.Unregister(o);
        o._scene = this;
        Register(o);
        foreach (var c in o._components)
        {
            if (c is Transform || c._removed) continue;
            old._updaters.Remove(c); old._fixedUpdaters.Remove(c); old._lateUpdaters.Remove(c); old._startQueue.Remove(c);
            if (c._awoken) RegisterComponent(c);
            if (c._startQueued) QueueStart(c);
            if (c is ISceneService && old.IsService(c)) { old.WithdrawService(c); ProvideService(c); }
        }
        foreach (var child in o.transform._children) AdoptRecursive(child.sceneObject, old);
    }

    /// <summary>Removes everything (scene unload).</summary>
    public void Unload()
    {
        _deactivateNext.Clear();
        foreach (var o in _objects.ToArray()) if (o.transform.parent == null) Destroy(o);
        EndFrame();
        physics.Clear();
        if (Active == this) Active = null;
    }
}
