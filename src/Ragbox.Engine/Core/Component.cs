using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object. Lifecycle: Awake when first active (inside the call that
/// created it), OnEnable on every enable, Start once before its first frame, then Update / FixedUpdate / LateUpdate
/// while enabled and active, OnDisable, and OnDestroy when the removal takes effect at the end of the frame.
/// </summary>
public abstract class Component
{
    // engine-owned state; never copied
    SceneObject? _owner;
    bool _enabled = true;
    internal bool _awoken;
    internal bool _enabledState;
    internal bool _started;
    internal bool _startQueued;
    internal bool _removed;
    internal bool _pendingRemove;
    internal int _seq;
    /// <summary>Its type's execution order, set when it is registered (the per-frame lists are sorted by it).</summary>
    internal int _execOrder;
    /// <summary>Whether a routine it owns was ever left running (a component that never had one skips the stop on removal).</summary>
    internal bool _hadRoutine;
    // whether the type overrides these, set when it is registered: removing a big hierarchy skips the empty calls
    internal bool _hasOnDisable = true, _hasOnDestroy = true;
    /// <summary>Which physics reports this component's type listens to, cached by the physics world (-1: not yet known).</summary>
    internal int _physicsFlags = -1;

    internal void Attach(SceneObject owner) => _owner = owner;

    public SceneObject sceneObject => _owner!;
    public Transform transform => _owner!.transform;
    public string name { get => _owner!.name; set => _owner!.name = value; }
    public string tag { get => _owner!.tag; set => _owner!.tag = value; }
    public Scene? scene => _owner!.scene;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshState();
        }
    }

    public bool isActiveAndEnabled => _enabled && !_removed && _owner!.activeInHierarchy;
    /// <summary>False once the component's (or its object's) removal has taken effect.</summary>
    public bool exists => !_removed;

    internal void RefreshState()
    {
        if (_removed || _owner == null || this is Transform) return;
        var scn = _owner.scene;
        if (scn == null) return;
        if (!_awoken)
        {
            if (!_owner.activeInHierarchy) return;
            _awoken = true;
            scn.RegisterComponent(this);
            if (this is ISceneService) scn.ProvideService(this);
            scn.SafeCall(this, static c => c.Awake());
            if (_removed) return;
        }
        bool want = _enabled && _owner.activeInHierarchy && !_pendingRemove;
        if (want && !_enabledState)
        {
            _enabledState = true;
            scn.SafeCall(this, static c => c.OnEnable());
            if (!_started && !_startQueued) { _startQueued = true; scn.QueueStart(this); }
        }
        else if (!want && _enabledState)
        {
            _enabledState = false;
            // most components have no hook here; a crowd going out of sight is tens of thousands of them
            if (_hasOnDisable) scn.SafeCall(this, static c => c.OnDisable());
        }
    }

    // ---- lifecycle, overridden by game code ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- physics and particle reports, dispatched after the step ----
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnJointBreak(Joint joint) { }
    /// <summary>A particle of <paramref name="emitter"/>'s system hit one of this object's colliders.</summary>
    protected internal virtual void OnParticleHit(SceneObject emitter) { }

    // ---- shortcuts ----
    public T? GetComponent<T>() where T : class => _owner!.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _owner!.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => _owner!.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _owner!.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => _owner!.GetComponentInParent<T>();
    public bool CompareTag(string t) => _owner!.tag == t;

    // ---- routines ----
    public Routine StartRoutine(IEnumerator routine) => _owner?.scene?.routines.Start(this, routine) ?? Routine.Finished;
    public void StopRoutine(Routine? handle) => handle?.Stop();
    /// <summary>Starts a routine that is never stopped by handle (see <see cref="RoutineScheduler.StartUnheld"/>).</summary>
    public void StartUnheldRoutine(IEnumerator routine) => _owner?.scene?.routines.StartUnheld(this, routine);
    public void StopAllRoutines() => _owner?.scene?.routines.StopAll(this);

    // ---- scene access ----
    public static SceneObject Instantiate(SceneObject original) => Scene.Active!.Instantiate(original);
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, float rotation)
        => Scene.Active!.Instantiate(original, position, rotation);
    public static void Destroy(SceneObject? obj) => obj?.scene?.Destroy(obj);
    public static void Destroy(Component? c) => c?.scene?.Destroy(c);
    public static void Destroy(SceneObject? obj, float delaySeconds) => obj?.scene?.Destroy(obj, delaySeconds);
    /// <summary>The object is there and its removal has not taken effect.</summary>
    public static bool Exists([NotNullWhen(true)] SceneObject? o) => o != null && o.exists;
    /// <summary>The component and its object are there and neither's removal has taken effect.</summary>
    public static bool Exists([NotNullWhen(true)] Component? c) => c != null && c.exists && c.sceneObject.exists;

    public override string ToString() => $"{_owner?.name} ({GetType().Name})";
}
