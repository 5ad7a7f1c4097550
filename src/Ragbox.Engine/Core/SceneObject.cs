/*
 * Holds an object's identity, its component list and its cached place in the active hierarchy.
 * Construction attaches the transform as the first component, registers with the scene if there is
 * one, then derives the active flag. SetActive and a change of parent both end in RefreshActive,
 * which recomputes that flag down the tree and tells components through RefreshState. Parent and
 * child links live in the Transform, so walks over the tree go through it. Component lookups skip
 * entries already flagged _removed.
 */
namespace Ragbox.Engine;

/// <summary>
/// An object of the scene: name, tag, layer, active flag, a transform and components. An object with no scene
/// is a template: it can be copied into a scene but never runs.
/// </summary>
public sealed class SceneObject
{
    public string name;
    public string tag = "Untagged";
    int _layer;
    bool _activeSelf = true;
    /// <summary>
    /// Cached from the scene, the own flag and the parent's cached flag. RefreshActive compares
    /// against it to detect a transition, so a write elsewhere would swallow the notification.
    /// </summary>
    bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _pendingDestroy;
    internal Scene? _scene;
    internal readonly List<Component> _components = new();
    public readonly Transform transform;

    /// <summary>Creates an object in the active scene (or a template when no scene is active).</summary>
    public SceneObject(string name = "Object") : this(name, Scene.Active) { }

    public SceneObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        _scene = scene;
        // Register receives an object that already has its name and transform, but whose
        // active-in-hierarchy flag is still false.
        scene?.Register(this);
        _activeInHierarchy = scene != null && _activeSelf;
    }

    /// <summary>A detached object that lives outside every scene, kept to be copied.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public Scene? scene => _scene;
    public bool isTemplate => _scene == null;

    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            // Runs after the new value is stored, so the scene reads the new layer; a template has
            // nobody to tell.
            _scene?.NotifyLayerChanged(this);
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    /// <summary>False once the object's removal has taken effect.</summary>
    public bool exists => !_destroyed;
    /// <summary>
    /// Turns true as soon as removal is pending, while exists stays true until _destroyed is set.
    /// </summary>
    public bool isBeingRemoved => _pendingDestroy || _destroyed;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        var p = transform.parent?.sceneObject;
        // The scene changes before the refresh because RefreshActive reads it. With no parent the
        // object keeps its scene; under a template's transform the whole subtree loses its scene
        // and becomes inactive.
        if (p != null && p._scene != _scene) MoveToScene(p._scene);
        RefreshActive();
    }

    void MoveToScene(Scene? scene)
    {
        _scene?.Unregister(this);
        _scene = scene;
        scene?.Register(this);
        for (int i = 0; i < transform._children.Count; i++) transform._children[i].sceneObject.MoveToScene(scene);
    }

    /// <summary>Re-derives active-in-hierarchy here and below, running enable/disable transitions.</summary>
    internal void RefreshActive()
    {
        if (_destroyed) return;
        var p = transform.parent?.sceneObject;
        // An object with activeSelf true under an inactive parent gives true && true && false, so
        // it stays inactive; without a scene the result is false whatever the flags say.
        bool now = _scene != null && _activeSelf && (p == null || p._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            // Stored before the loop so that components reading activeInHierarchy during
            // RefreshState see the new value. The loop rereads Count, so a component appended
            // meanwhile is visited too.
            _activeInHierarchy = now;
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshState();
        }
        for (int i = 0; i < transform._children.Count; i++) transform._children[i].sceneObject.RefreshActive();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), null);

    public Component AddComponent(Type type) => AddComponent(type, null);

    /// <summary>Adds a component; when <paramref name="init"/> is given it runs before the component wakes.</summary>
    internal Component AddComponent(Type type, Action<Component>? init)
    {
        if (_destroyed) throw new InvalidOperationException($"'{name}' has been removed.");
        // Transform is refused because the constructor has already added the object's own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform)) throw new ArgumentException($"{type.Name} cannot be added as a component.");
        var c = (Component)Activator.CreateInstance(type, true)!;
        c.Attach(this);
        _components.Add(c);
        // The component is already attached and listed here, so init can reach its object;
        // RefreshState follows so that it sees the fields init set.
        init?.Invoke(c);
        c.RefreshState();
        return c;
    }

    /// <summary>Adds a component with its fields set before it wakes.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
        => (T)AddComponent(typeof(T), c => init((T)c));

    public IReadOnlyList<Component> components => _components;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._removed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i]._removed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._removed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Templates are exempt, since
        // they are never active in the hierarchy and would otherwise yield nothing.
        if (!includeInactive && !_activeInHierarchy && _scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform._children.Count; i++)
        {
            var found = transform._children[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && _scene != null) return;
        GetComponents(into);
        for (int i = 0; i < transform._children.Count; i++)
            transform._children[i].sceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores active flags, so a component on an inactive ancestor
        // is found as well.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c) => _components.Remove(c);

    public override string ToString() => name;
}
