/*
 * Checks when the engine calls a component's methods, from waking to removal. A recording
 * component writes each call to a journal, and the tests step a world frame by frame and compare
 * the journal with the expected order. The journal is static and shared by all recorders, so a
 * test clears it before the part it wants to look at. Two further tests cover the order between
 * component types and a component that throws.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes each call it receives to a shared journal.</summary>
    public sealed class Recorder : Component
    {
        public static readonly List<string> journal = new();
        public string label = "r";
        protected internal override void Awake() => journal.Add(label + ".Awake");
        protected internal override void OnEnable() => journal.Add(label + ".OnEnable");
        protected internal override void Start() => journal.Add(label + ".Start");
        protected internal override void Update() => journal.Add(label + ".Update");
        protected internal override void FixedUpdate() => journal.Add(label + ".FixedUpdate");
        protected internal override void LateUpdate() => journal.Add(label + ".LateUpdate");
        protected internal override void OnDisable() => journal.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => journal.Add(label + ".OnDestroy");
    }

    [Fact]
    public void Awake_and_enable_run_inside_the_call_and_start_before_the_first_frame()
    {
        var w = new TestWorld();
        Recorder.journal.Clear();
        var o = w.Object();
        // The label is set in the callback, before Awake runs; set after the call, it would come
        // too late for the first two entries.
        o.AddComponent<Recorder>(r => r.label = "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.journal);

        Recorder.journal.Clear();
        w.Frame();
        // Start waits for the first frame and comes before FixedUpdate. One step of the test world
        // holds exactly one fixed update.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.journal);
    }

    [Fact]
    public void Copy_wakes_every_component_before_it_returns()
    {
        var w = new TestWorld();
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Recorder>(r => r.label = "t");
        Recorder.journal.Clear();
        // This frame would start and update the component if templates took part in the scene, so
        // the empty journal below means something.
        w.Frame();
        Assert.Empty(Recorder.journal); // a template never runs

        var copy = w.scene.Instantiate(template);
        // Both calls are in the journal before any frame has passed, so the caller gets a copy
        // that is already awake.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, Recorder.journal);
        Assert.Equal("T", copy.name);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        var w = new TestWorld();
        var parent = w.Object("p");
        var child = w.Object("c");
        child.transform.SetParent(parent.transform);
        parent.AddComponent<Recorder>(r => r.label = "p");
        child.AddComponent<Recorder>(r => r.label = "c");
        w.Frame();
        // Clears the calls from waking and from the first frame, so that what follows belongs to
        // the removal.
        Recorder.journal.Clear();

        // Only the parent is named; the child has to go because it hangs below it.
        Component.Destroy(parent);
        Assert.True(parent.exists);             // still there until the frame ends
        Assert.True(parent.isBeingRemoved);
        w.Frame();
        Assert.False(parent.exists);
        Assert.False(child.exists);
        Assert.False(Component.Exists(child.GetComponent<Recorder>()));
        Assert.Contains("c.OnDestroy", Recorder.journal);
        Assert.Contains("p.OnDestroy", Recorder.journal);
        // A component is disabled before it is destroyed, so OnDisable can still count on what
        // OnDestroy gives up.
        Assert.True(Recorder.journal.IndexOf("c.OnDisable") < Recorder.journal.IndexOf("c.OnDestroy"));

        // harmless afterwards
        Component.Destroy(parent);
        parent.SetActive(false);
        // The variables still hold the removed objects, so calls on them must stay quiet, and a
        // component lookup gives null.
        Assert.Null(parent.GetComponent<Recorder>());
        w.Frame();
        Assert.DoesNotContain(w.scene.objects, o => o == parent || o == child);
    }

    [Fact]
    public void Deactivation_disables_children_and_start_waits_for_enable()
    {
        var w = new TestWorld();
        var parent = w.Object("p");
        // The parent is off before the child is attached, so the recorder is added to an object
        // that is not active in the hierarchy although its own flag was never changed.
        parent.SetActive(false);
        var child = w.Object("c");
        child.transform.SetParent(parent.transform);
        Recorder.journal.Clear();
        child.AddComponent<Recorder>(r => r.label = "c");
        w.Frame(2);
        Assert.Empty(Recorder.journal); // never active: not even awake

        parent.SetActive(true);
        // Activation wakes the child inside the call, while Start still waits for the next frame.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.journal);
        w.Frame();
        Assert.Contains("c.Start", Recorder.journal);

        Recorder.journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.journal);
        w.Frame();
        // The list is unchanged after another frame, so a deactivated child gets no updates and no
        // second OnDisable.
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.journal);
    }

    [Fact]
    public void A_disabled_component_starts_when_first_enabled()
    {
        var w = new TestWorld();
        var o = w.Object();
        Recorder.journal.Clear();
        // Disabling in the callback takes effect before waking: Awake still runs, but OnEnable and
        // Start are held back.
        var r = o.AddComponent<Recorder>(x => { x.label = "r"; x.enabled = false; });
        Assert.Equal(new[] { "r.Awake" }, Recorder.journal);
        w.Frame();
        Assert.DoesNotContain("r.Start", Recorder.journal);
        r.enabled = true;
        w.Frame();
        // The journal was not cleared in between, so this is the whole life of the component, and
        // Awake appears only once.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.journal);
    }

    [ExecutionOrder(-10)]
    public sealed class Early : Component { public static readonly List<string> log = new(); protected internal override void Update() => log.Add("early"); }
    /// <summary>
    /// Has no order attribute and writes to the log of Early, so one list shows the sequence of
    /// both types.
    /// </summary>
    public sealed class Late : Component { protected internal override void Update() => Early.log.Add("late"); }

    [Fact]
    public void Execution_order_runs_earlier_types_first_whatever_the_creation_order()
    {
        var w = new TestWorld();
        Early.log.Clear();
        // Late is added first on purpose; creation order alone would give the opposite result. The
        // lower number, -10, runs before a type without one.
        w.Object().AddComponent<Late>();
        w.Object().AddComponent<Early>();
        w.Frame();
        Assert.Equal(new[] { "early", "late" }, Early.log);
    }

    public sealed class Thrower : Component { protected internal override void Update() => throw new InvalidOperationException("boom"); }
    public sealed class Counter : Component { public int n; protected internal override void Update() => n++; }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        var w = new TestWorld();
        // With rethrowing off, the exception from Thrower ends up in the log and does not stop the
        // test.
        w.scene.rethrowExceptions = false;
        w.Object().AddComponent<Thrower>();
        var c = w.Object().AddComponent<Counter>();
        w.Frame(3);
        // Three frames with a throw in each still give three updates, so a failure costs the other
        // component nothing, in that frame or later.
        Assert.Equal(3, c.n);
        Assert.Contains(Log.recent, l => l.Contains("boom"));
    }
}
