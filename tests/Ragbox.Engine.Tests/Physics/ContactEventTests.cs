/*
 * Checks which collision and trigger reports reach components, in what order and with what values,
 * and that the physics world stays consistent when objects are changed or removed around them.
 * Recorder writes enters and exits to its own log and to a static list shared by all recorders,
 * which has to be cleared before a test reads order from it. Reactor instead alters the world from
 * inside a report. Tests set up a PhysicsFixture, step it, then compare the logs or the engine's
 * own body, fixture and contact lists. The last test measures the memory allocated by queries and
 * steps.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>Records every report it gets, in order, with the values that matter.</summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so entries from different objects fall into one sequence that can be compared.
        /// It also keeps entries from earlier tests, so a test that reads it must clear it first.
        /// </summary>
        public static readonly List<string> order = new();
        public readonly List<string> log = new();
        public Vector2 enterVelocity;
        public float enterImpulse;
        public Vector2 enterNormal;
        public int enterPoints;
        public SceneObject? enterOther;
        public int stays;

        /// <summary>
        /// The shared list needs the object's name in front to tell who heard the report; the
        /// recorder's own log does not.
        /// </summary>
        void Note(string s) { log.Add(s); order.Add(name + ":" + s); }

        /// <summary>
        /// The values are copied out during the call so that a test can check them after later
        /// steps. They describe the latest enter: the impulse sum starts again from zero, while the
        /// normal keeps its former value if a report has no contact points.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c)
        {
            Note("enter " + c.sceneObject.name);
            enterVelocity = c.relativeVelocity;
            enterPoints = c.contactCount;
            enterOther = c.sceneObject;
            enterImpulse = 0f;
            foreach (var p in c.contacts) enterImpulse += p.normalImpulse;
            if (c.contactCount > 0) enterNormal = c.GetContact(0).normal;
        }
        /// <summary>
        /// Stays are only counted, not logged. That keeps the logs to enters and exits, so exact
        /// comparisons work, and adds no strings in the allocation test.
        /// </summary>
        protected internal override void OnCollisionStay(Collision c) => stays++;
        protected internal override void OnCollisionExit(Collision c) => Note("exit " + c.sceneObject.name);
        protected internal override void OnTriggerEnter(Collider other) => Note("trigger enter " + other.name);
        protected internal override void OnTriggerExit(Collider other) => Note("trigger exit " + other.name);
    }

    [Fact]
    public void Collision_enter_carries_pre_solve_velocity_and_post_solve_impulses()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        var gr = ground.AddComponent<Recorder>();
        var ball = f.Ball(new Vector2(0f, 5f), 0.5f);
        var br = ball.AddComponent<Recorder>();
        // A fall of 4.5 takes about 0.96 s, which leaves roughly 0.24 s on the ground to gather
        // the stays counted below.
        f.Seconds(1.2f);
        Assert.Equal("enter Ground", br.log[0]);
        Assert.Equal("enter Ball", gr.log[0]);
        // it hit at about sqrt(2 g h) = sqrt(2 * 9.81 * 4.5) = 9.4 m/s; the solve then stopped it
        Assert.InRange(br.enterVelocity.Y, 8.5f, 10f);   // other (ground) minus this (ball): upward
        // The same hit seen from the ground: the velocity is again other minus this, so its sign
        // is reversed.
        Assert.InRange(gr.enterVelocity.Y, -10f, -8.5f);
        Assert.True(br.enterImpulse > 1f, $"impulse {br.enterImpulse}");
        Assert.Equal(1, br.enterPoints);
        RigidBodyTests.AssertNear(Vector2.UnitY, br.enterNormal, 1e-3f);   // from the ground toward the ball
        RigidBodyTests.AssertNear(-Vector2.UnitY, gr.enterNormal, 1e-3f);
        Assert.True(br.stays > 10);
        // One entry means that contact began once and did not end while the ball settled; a bounce
        // off the ground would have added an exit and a second enter.
        Assert.Single(br.log);
        // lifted off: both sides hear the exit
        Rb(ball).position = new Vector2(0f, 3f);
        f.Frame(2);
        Assert.Equal("exit Ground", br.log[^1]);
        Assert.Equal("exit Ball", gr.log[^1]);
    }

    [Fact]
    public void Trigger_enter_and_exit_and_triggers_do_not_block()
    {
        var f = new PhysicsFixture();
        var zone = f.world.Object("Zone");
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(2f, 2f); c.isTrigger = true; });
        var zr = zone.AddComponent<Recorder>();
        var ball = f.Ball(new Vector2(0f, 3f), 0.25f);
        var br = ball.AddComponent<Recorder>();
        f.Seconds(1.5f);
        // The zone covers y from -1 to 1, so the ball of radius 0.25 begins to touch it with its
        // centre near 1.25 and leaves near -1.25. Exact lists also rule out repeated reports and
        // collision reports.
        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, zr.log);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, br.log);
        // Just below the height at which the ball leaves the zone. Free fall for 1.5 s covers
        // about 11, so an unhindered ball is well past it.
        Assert.True(Pos(ball).Y < -1.5f);
    }

    [Fact]
    public void Two_triggers_never_touch_but_each_still_reports_a_solid_one()
    {
        var f = new PhysicsFixture();
        var zone = f.world.Object("Zone");
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(2f, 2f); c.isTrigger = true; });
        var zr = zone.AddComponent<Recorder>();
        // a falling ball wrapped in a sensor of its own, as a stabbable body part is
        var ball = f.Ball(new Vector2(0f, 3f), 0.25f);
        var sensor = f.world.Object("Sensor");
        sensor.transform.SetParent(ball.transform, false);
        // The sensor's radius of 0.3 is larger than the ball's 0.25, so it reaches the zone first.
        // If two triggers did report each other, the zone's log would open with the sensor instead
        // of the ball.
        sensor.AddComponent<CircleCollider>(c => { c.radius = 0.3f; c.isTrigger = true; });
        var sr = sensor.AddComponent<Recorder>();
        f.Seconds(1.5f);
        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, zr.log); // never "Sensor"
        Assert.DoesNotContain(sr.log, l => l.Contains("Zone"));
    }

    [Fact]
    public void Reports_go_to_the_collider_object_and_the_body_object()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var body = f.world.Object("Body");
        body.transform.position = new Vector3(0f, 1f, 0f);
        body.AddComponent<RigidBody>();
        var bodyRec = body.AddComponent<Recorder>();
        var part = f.world.Object("Part");
        part.transform.SetParent(body.transform);
        part.transform.localPosition = Vector3.Zero;
        // The collider sits on the child and the RigidBody on the parent, so the two recorders are
        // on different objects and must each hear of the one collision.
        part.AddComponent<BoxCollider>();
        var partRec = part.AddComponent<Recorder>();
        f.Seconds(1f);
        // Assert.Single both takes the entry and fails on a duplicate, so neither object may be
        // told twice.
        Assert.Equal("enter Ground", Assert.Single(bodyRec.log));
        Assert.Equal("enter Ground", Assert.Single(partRec.log));
    }

    [Fact]
    public void Trigger_enters_come_before_collision_enters_of_the_same_step()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var zone = f.world.Object("Zone");
        zone.transform.position = new Vector3(0f, 0.25f, 0f);
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(4f, 0.5f); c.isTrigger = true; });
        zone.AddComponent<Recorder>();
        // a box spawned touching both the ground and the zone: both begin in the same step
        var box = f.Box(new Vector2(0f, 0.49f), name: "Box");
        box.AddComponent<Recorder>();
        // Cleared after the setup and right before the step, so the indexes found below belong to
        // this step alone.
        Recorder.order.Clear();
        f.Frame();
        int trigger = Recorder.order.FindIndex(s => s.Contains("trigger enter"));
        // The colon leaves out trigger lines: "Box:enter Ground" matches, but "Zone:trigger enter
        // Ground" would not.
        int collision = Recorder.order.FindIndex(s => s.EndsWith(":enter Ground"));
        // FindIndex gives -1 when nothing matches, and -1 would pass the order check below as if
        // the trigger had come first, so both reports must be shown to exist.
        Assert.True(trigger >= 0 && collision >= 0, string.Join(", ", Recorder.order));
        Assert.True(trigger < collision, string.Join(", ", Recorder.order));
    }

    /// <summary>Changes the world from inside a report: spawns a body joined to the hit one, re-types, removes.</summary>
    sealed class Reactor : Component
    {
        public SceneObject? spawned;
        public FixedJoint? joint;
        protected internal override void OnCollisionEnter(Collision c)
        {
            // Makes the reaction happen once. The field is filled before the other changes, so a
            // further enter returns here without spawning a second body or joint.
            if (spawned != null) return;
            spawned = new SceneObject("Spawned", scene);
            spawned.transform.position = new Vector3(transform.position.X, transform.position.Y + 1f, 0f);
            spawned.AddComponent<RigidBody>();
            spawned.AddComponent<BoxCollider>(b => b.size = new Vector2(0.5f, 0.5f));
            // The spawned object already has its own RigidBody and stands one unit above by now,
            // so the joint has two bodies to connect and that distance to hold.
            joint = spawned.AddComponent<FixedJoint>(j => j.connectedBody = GetComponent<RigidBody>());
            GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
            // A kinematic body ignores gravity but keeps moving at its velocity, so without this
            // the box would go on at the speed it had when it hit.
            GetComponent<RigidBody>()!.velocity = Vector2.Zero;
            // Removes the other party of the collision while its enter is still being handled.
            Destroy(c.sceneObject);
        }
    }

    [Fact]
    public void A_callback_may_spawn_a_body_add_a_joint_retype_and_remove()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        var box = f.Box(new Vector2(0f, 1.5f));
        var reactor = box.AddComponent<Reactor>();
        f.Seconds(1f);
        Assert.NotNull(reactor.spawned);
        Assert.True(reactor.joint!.isBuilt);
        Assert.False(ground.exists);
        Assert.Equal(BodyType.Kinematic, Rb(box).bodyType);
        // the spawned box hangs on the kinematic one, which no longer falls
        var y = Pos(box).Y;
        // A second of further stepping with the ground gone: the height taken above must not
        // change, and the joint must still hold the spawned box one unit higher.
        f.Seconds(1f);
        Assert.Equal(y, Pos(box).Y, 3);
        Assert.InRange(Pos(reactor.spawned!).Y, y + 0.95f, y + 1.05f);
    }

    [Fact]
    public void Removing_a_touching_object_sends_the_exit_to_the_other()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        var gr = ground.AddComponent<Recorder>();
        var box = f.Box(new Vector2(0f, 0.5f), name: "Box");
        f.Frame(5);
        Assert.Equal("enter Box", Assert.Single(gr.log));
        Component.Destroy(box);
        f.Frame(2);
        // The recorder builds the exit line from the other object's name, so the report must still
        // lead to the removed box and its name.
        Assert.Equal(new[] { "enter Box", "exit Box" }, gr.log);
    }

    [Fact]
    public void Removing_a_body_with_collider_children_ends_every_contact_and_keeps_the_survivors_built()
    {
        // the whole figure goes in one pass, its colliders leaving with the body; a collider taken off alone from a
        // body that stays still drops its own fixtures
        var f = new PhysicsFixture();
        var ground = f.Ground(0f);
        var gr = ground.AddComponent<Recorder>();
        var zone = f.world.Object("Zone");
        zone.transform.position = new Vector3(0f, 1f, 0f);
        zone.AddComponent<BoxCollider>(b => { b.size = new Vector2(4f, 2f); b.isTrigger = true; });
        var zr = zone.AddComponent<Recorder>();
        var figure = f.Box(new Vector2(0f, 0.5f), new Vector2(1f, 1f), name: "Figure");
        var arm = f.world.Object("Arm");
        arm.transform.SetParent(figure.transform, false);
        arm.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The arm gets no RigidBody of its own, so its box belongs to the figure's body. Figure
        // and arm cover x from -0.5 to 1.5 and Other ends at -1.25, so they stand apart, all
        // within the zone.
        arm.AddComponent<BoxCollider>(b => b.size = new Vector2(1f, 1f));
        var other = f.Box(new Vector2(-1.5f, 0.5f), new Vector2(0.5f, 0.5f), name: "Other");
        var spare = other.AddComponent<CircleCollider>(c => { c.radius = 0.2f; c.offset = new Vector2(0f, 0.5f); });
        f.Frame(5);
        Assert.Contains("enter Figure", gr.log);
        Assert.Contains("trigger enter Arm", zr.log);
        var world = f.scene.physics.aetherWorld;
        // Plain counts are taken now because the same lists are read again after the removal.
        int bodies = world.BodyList.Count, fixtures = Rb(other)._body!.FixtureList.Count;

        // Both removals are requested before the next frame, so a whole body and a single collider
        // of a surviving body go together.
        Component.Destroy(figure);
        Component.Destroy(spare);
        f.Frame(2);

        Assert.Contains("exit Figure", gr.log);
        Assert.Contains("trigger exit Arm", zr.log);
        Assert.Contains("trigger exit Figure", zr.log);
        // Two objects leave but only one body, since the arm shared the figure's. Other keeps its
        // body and gives up just the one fixture of its circle.
        Assert.Equal(bodies - 1, world.BodyList.Count);
        Assert.Equal(fixtures - 1, Rb(other)._body!.FixtureList.Count);
        foreach (var c in world.ContactList) Assert.False(c.FixtureA.Tag is Collider { exists: false } || c.FixtureB.Tag is Collider { exists: false });
        // Stricter than the contact check above: a fixture whose tag is null or not a Collider
        // fails here too, so each remaining fixture must lead to a living collider.
        foreach (var b in world.BodyList) foreach (var fx in b.FixtureList) Assert.True(fx.Tag is Collider { exists: true });
    }

    [Fact]
    public void Steady_steps_do_not_allocate()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var stays = f.Box(new Vector2(-3f, 0.5f));
        stays.AddComponent<Recorder>(); // stays are built and sent every step
        // Twenty boxes in four rows of five: i = 7 goes to column 2, row 1, at (1.2, 1.51). They
        // give the steps many contacts to handle.
        for (int i = 0; i < 20; i++) f.Box(new Vector2((i % 5) * 0.6f, 0.5f + (i / 5) * 1.01f));
        f.Seconds(1f);
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        var pw = f.scene.physics;
        // A warm-up for most of what is measured: the result lists grow to the size they need and
        // code that runs for the first time gets its one-off work done, so neither counts as a
        // steady cost.
        for (int i = 0; i < 5; i++) { pw.RaycastAll(new Vector2(-5f, 0.5f), Vector2.UnitX, 20f, hits); pw.OverlapCircle(Vector2.Zero, 2f, found); f.Frame(); }
        // The counter is a running total for this thread, so each cost is the difference between
        // two neighbouring readings. Work on other threads is not included.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) pw.RaycastAll(new Vector2(-5f, 0.5f), Vector2.UnitX, 20f, hits);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) pw.Raycast(new Vector2(0f, 10f), -Vector2.UnitY, 20f, out _);
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) pw.OverlapCircle(Vector2.Zero, 2f, found);
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) pw.OverlapBox(Vector2.Zero, Vector2.One, 30f, found);
        long a4 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) f.Frame();
        long a5 = GC.GetAllocatedBytesForCurrentThread();
        // One text with five numbers shows on failure which part allocated: RaycastAll, Raycast,
        // OverlapCircle, OverlapBox, then Frame. It is built after the last reading, so its own
        // memory is not counted.
        Assert.Equal("0 0 0 0 0", $"{a1 - a0} {a2 - a1} {a3 - a2} {a4 - a3} {a5 - a4}");
    }
}
