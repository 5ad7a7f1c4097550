/*
 * Checks how objects and components are copied, in a live scene and from templates. The tests fill
 * fields of many kinds, copy with Scene.Instantiate or AddCopiedComponent, and compare both sides:
 * references into the copied hierarchy must point at the new objects, references out of it must
 * stay, and containers must be new instances. Enabled and active state, the moment at which fields
 * are filled, and the hooks that call methods by name are covered too.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// A plain data class and not a component: a copy gets its own instance, and the object
    /// reference inside it is remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Settings { public int count; public SceneObject? target; }

    public sealed class Linker : Component
    {
        public Linker? sibling;
        public SceneObject? outside;
        public Transform? childTransform;
        public List<Component> parts = new();
        public Component[] array = Array.Empty<Component>();
        public Settings settings = new();
        public int[] numbers = { 1, 2, 3 };
        public EventHook onPoke = new();
        public string text = "";
        /// <summary>
        /// The attribute keeps this field out of the copy, which is left with null even when the
        /// source has a value.
        /// </summary>
        [NonCopied] public object? cache;
        public int pokes;
        public void Poke() => pokes++;
        public void PokeBy(int n) => pokes += n;
        /// <summary>
        /// Static, so it counts across instances and a test must set it to 0 first. It rises only
        /// if parts was already filled when Awake ran.
        /// </summary>
        public static int awakeWithParts;
        protected internal override void Awake() { if (parts.Count > 0) awakeWithParts++; }
    }

    [Fact]
    public void A_live_hierarchy_copies_with_inside_references_remapped_and_outside_ones_kept()
    {
        var w = new TestWorld();
        var outside = w.Object("World");
        var root = w.Object("Root");
        var child = w.Object("Child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        child.layer = 9;
        child.tag = "Fire";

        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        // The references are mixed on purpose: sibling and childTransform lie inside the copied
        // hierarchy, while outside does not.
        a.sibling = b; a.outside = outside; a.childTransform = child.transform;
        a.parts.Add(b); a.parts.Add(outside.transform);
        // The array includes the component that owns it, so a reference back to the object being
        // copied has to be remapped too.
        a.array = new Component[] { b, a };
        a.settings.count = 5; a.settings.target = child;
        a.text = "hello"; a.cache = new object();
        a.onPoke.AddBinding(b, nameof(Linker.Poke));
        a.onPoke.AddBinding(b, nameof(Linker.PokeBy), 10);
        a.onPoke.AddListener(() => { });           // code listeners are not data: not copied
        var runtime = child.AddComponent<Counter>(); // added at run time, still copied
        runtime.n = 7;

        root.transform.position = new Vector3(5, 5, 0);
        var copy = w.scene.Instantiate(root);
        var ca = copy.GetComponent<Linker>()!;
        var cchild = copy.transform.GetChild(0).sceneObject;
        var cb = cchild.GetComponent<Linker>()!;

        Assert.NotSame(a, ca);
        // Same, not Equal, is used for references, because the question is which instance the copy
        // points at.
        Assert.Same(cb, ca.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Same(cchild.transform, ca.childTransform);
        // One list holds an inside and an outside reference, so remapping is decided for each
        // element and not for the list as a whole.
        Assert.Equal(new Component[] { cb, outside.transform }, ca.parts);
        Assert.NotSame(a.parts, ca.parts);
        Assert.Equal(new Component[] { cb, ca }, ca.array);
        Assert.NotSame(a.settings, ca.settings);
        Assert.Equal(5, ca.settings.count);
        Assert.Same(cchild, ca.settings.target);
        Assert.Equal(new[] { 1, 2, 3 }, ca.numbers);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Null(ca.cache);
        Assert.Equal("hello", ca.text);
        // Two bindings were copied and the count is still 0, so listenerCount covers code
        // listeners and leaves bindings out.
        Assert.Equal(0, ca.onPoke.listenerCount);
        Assert.Equal(7, cchild.GetComponent<Counter>()!.n);
        Assert.Equal(9, cchild.layer);
        Assert.Equal("Fire", cchild.tag);
        // The copy keeps the root's position: (5, 5, 0) plus the child's local (1, 2, 0) gives (6,
        // 7, 0).
        Assert.Equal(new Vector3(6, 7, 0), cchild.transform.position);

        ca.onPoke.Invoke();
        // Poke adds 1 and PokeBy adds its stored argument 10, so 11 shows that both bindings ran
        // with their data. They must reach the copied child, which is why the source's child stays
        // at 0.
        Assert.Equal(11, cb.pokes);
        Assert.Equal(0, b.pokes);
    }

    [Fact]
    public void Fields_are_in_place_before_the_copy_wakes()
    {
        var w = new TestWorld();
        Linker.awakeWithParts = 0;
        var t = SceneObject.CreateTemplate("T");
        var l = t.AddComponent<Linker>();
        // The list is filled after the component was added, so only the copy can wake with a part
        // in it.
        l.parts.Add(l);
        w.scene.Instantiate(t);
        Assert.Equal(1, Linker.awakeWithParts);
    }

    [Fact]
    public void A_copy_of_an_inactive_object_stays_inactive_and_disabled_components_stay_disabled()
    {
        var w = new TestWorld();
        var src = w.Object("Src");
        var c = src.AddComponent<Counter>();
        c.enabled = false;
        src.SetActive(false);
        var copy = w.scene.Instantiate(src);
        Assert.False(copy.activeSelf);
        // The object has to be active before the frame; otherwise the counter would stay at 0
        // whether or not the component was disabled.
        copy.SetActive(true);
        Assert.False(copy.GetComponent<Counter>()!.enabled);
        w.Frame();
        Assert.Equal(0, copy.GetComponent<Counter>()!.n);
    }

    /// <summary>
    /// Holds a reference inside a struct, the case in which remapping does not reach the object.
    /// </summary>
    public struct Pose { public Vector2 at; public SceneObject? owner; }

    public class Base : Component
    {
        /// <summary>
        /// Protected and declared in the base class, so copying must also take in inherited fields
        /// that are not public.
        /// </summary>
        protected int baseValue;
        public int BaseValue => baseValue;
        public void SetBase(int v) => baseValue = v;
    }

    public sealed class Mixed : Base
    {
        /// <summary>
        /// A readonly list cannot be assigned in ordinary code after construction, yet the copy
        /// needs its own list with the same contents.
        /// </summary>
        public readonly List<int> kept = new();
        readonly float _hidden;
        public float Hidden => _hidden;
        public Mixed() { }
        public Mixed(float hidden) { _hidden = hidden; }
        public Pose pose;
        public object? boxed;
        public Action? callback;
        public Vector3 v3;
        public float[] floats = Array.Empty<float>();
        public SceneObject? self;
        public HashSet<SceneObject> set = new();
        public Dictionary<string, int> counts = new();
        public Vector2[] points = Array.Empty<Vector2>();
        public string[] names = Array.Empty<string>();
        /// <summary>
        /// Writes through the readonly modifier, because AddComponent creates the object and the
        /// test can set the value only afterwards.
        /// </summary>
        public void SetHidden(float v) => System.Runtime.CompilerServices.Unsafe.AsRef(in _hidden) = v;
    }

    [Fact]
    public void Every_kind_of_field_copies_as_the_rules_say_without_falling_back_to_reflection()
    {
        var w = new TestWorld();
        var src = w.Object("Src");
        var m = src.AddComponent<Mixed>();
        m.SetBase(7);
        m.SetHidden(2.5f);
        m.kept.Add(4);
        m.pose = new Pose { at = new Vector2(1, 2), owner = src };
        m.boxed = 11;
        m.callback = () => { };
        m.v3 = new Vector3(1, 2, 3);
        m.floats = new[] { 0.5f };
        m.self = src;
        m.set.Add(src);
        m.counts["a"] = 3;
        m.points = new[] { new Vector2(1, 2) };
        m.names = new[] { "x" };
        // The counter is static, so the test compares it with its value just before the copy. Any
        // field that needs the reflection fallback would raise it.
        int before = Copier.reflectionCopiers;
        var copy = w.scene.Instantiate(src).GetComponent<Mixed>()!;
        Assert.Equal(before, Copier.reflectionCopiers);
        Assert.Equal(7, copy.BaseValue);
        Assert.Equal(2.5f, copy.Hidden);
        Assert.Equal(new[] { 4 }, copy.kept);
        Assert.NotSame(m.kept, copy.kept);
        Assert.Equal(new Vector2(1, 2), copy.pose.at);
        Assert.Same(src, copy.pose.owner); // a struct is copied as it is, its references not remapped
        Assert.Equal(11, copy.boxed);
        // Delegates are not carried over, so the copy does not call back into code that belongs to
        // the source.
        Assert.Null(copy.callback);
        Assert.Equal(new Vector3(1, 2, 3), copy.v3);
        Assert.Equal(new[] { 0.5f }, copy.floats);
        Assert.NotSame(m.floats, copy.floats);
        // The object refers to itself, and its copy must refer to the copy; a plain field is
        // remapped where the struct above is not.
        Assert.Same(copy.sceneObject, copy.self);
        Assert.Same(copy.sceneObject, Assert.Single(copy.set)); // a set's members are remapped like any reference
        Assert.NotSame(m.set, copy.set);
        Assert.Equal(3, copy.counts["a"]);
        Assert.NotSame(m.counts, copy.counts);
        Assert.Equal(new[] { new Vector2(1, 2) }, copy.points);
        Assert.NotSame(m.points, copy.points);
        Assert.Equal(new[] { "x" }, copy.names);
    }

    [Fact]
    public void Component_copying_takes_declared_values_not_engine_state_and_enables_the_copy()
    {
        var w = new TestWorld();
        var src = w.Object("Src");
        var c = src.AddComponent<Counter>();
        c.n = 42;
        c.enabled = false;
        var target = w.Object("Dst");
        // Copies one component onto another existing object, without copying the object it sits
        // on.
        var copy = (Counter)Scene.AddCopiedComponent(c, target);
        Assert.Equal(42, copy.n);
        Assert.Same(target, copy.sceneObject);
        // The source is disabled, but enabled counts as engine state, so the copy starts out
        // enabled.
        Assert.True(copy.enabled);
        w.Frame();
        // One frame raises the copy from 42 to 43, while the disabled source stays at 42, so the
        // two share no state.
        Assert.Equal(43, copy.n);
        Assert.Equal(42, c.n);
    }

    [Fact]
    public void Hook_bindings_to_missing_methods_or_removed_targets_are_skipped()
    {
        var w = new TestWorld();
        var o = w.Object();
        var l = o.AddComponent<Linker>();
        var target = w.Object("t").AddComponent<Linker>();
        // The faulty binding comes first, so the working one and the listener show that the call
        // goes on past it.
        l.onPoke.AddBinding(target, "NoSuchMethod");
        l.onPoke.AddBinding(target, nameof(Linker.Poke));
        int heard = 0;
        l.onPoke.AddListener(() => heard++);
        l.onPoke.Invoke();
        Assert.Equal(1, target.pokes);
        Assert.Equal(1, heard);
        Component.Destroy(target.sceneObject);
        // Destroy takes effect only when the frame ends, so this frame must pass before the hook
        // meets a removed target.
        w.Frame();
        l.onPoke.Invoke();
        Assert.Equal(1, target.pokes);
        // The listener is heard both times: a removed target silences its own binding and nothing
        // else.
        Assert.Equal(2, heard);
    }

    public sealed class Counter : Component { public int n; protected internal override void Update() => n++; }
}
