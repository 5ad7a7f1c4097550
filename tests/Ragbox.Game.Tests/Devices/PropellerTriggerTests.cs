/*
 * Lets one turned trigger box meet five kinds of object at once and checks how it treats them.
 * Objects marked as destructible by propeller are destroyed, other physical objects get a single
 * push along the sweep's up direction, and a trigger collider or a body without PhysicalBehaviour
 * is left alone. Everything is in place before the first frame, so two frames are enough for the
 * entry to be handled.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Devices;

public class PropellerTriggerTests
{
    [Fact]
    public void A_sweep_shreds_what_is_marked_for_it_throws_other_physical_objects_along_its_up_and_ignores_the_rest()
    {
        var w = new GameWorld();
        // Without gravity, the velocities read below can only come from the sweep.
        Physics.gravity = Vector2.Zero;
        var sweep = new SceneObject("Sweep", w.scene);
        sweep.transform.rotation = 90f; // its up points left
        // turned with it: four wide, one high
        sweep.AddComponent<BoxCollider>(c => { c.size = new Vector2(1f, 4f); c.isTrigger = true; });
        var trigger = sweep.AddComponent<PropellerTrigger>();

        var marked = w.Item("Marked", new Vector2(-1.5f, 0f), new Vector2(0.3f, 0.3f), setup: p => p.sceneObject.AddComponent<DestructionBehaviour>(d => d.isDestructableByPropeller = true));
        var sturdy = w.Item("Sturdy", new Vector2(-0.5f, 0f), new Vector2(0.3f, 0.3f), setup: p => p.sceneObject.AddComponent<DestructionBehaviour>());
        var plain = w.Item("Plain", new Vector2(0.5f, 0f), new Vector2(0.3f, 0.3f));
        var sensor = w.Item("Sensor", new Vector2(1.2f, 0f), new Vector2(0.3f, 0.3f));
        sensor.GetComponent<Collider>()!.isTrigger = true;
        var bare = new SceneObject("Bare", w.scene);
        bare.transform.position = new Vector3(1.6f, 0f, 0f);
        var bareBody = bare.AddComponent<RigidBody>();
        bare.AddComponent<BoxCollider>(c => c.size = new Vector2(0.3f, 0.3f));
        // Fetched now because the object will be gone when its isDestructed flag is read.
        var markedBreak = marked.GetComponent<DestructionBehaviour>()!;

        w.Frame(2);
        Assert.True(markedBreak.isDestructed);
        Assert.False(Component.Exists(marked.sceneObject));
        Assert.False(sturdy.GetComponent<DestructionBehaviour>()!.isDestructed);
        // one push of 200 over one step, leftwards
        float kick = trigger.undescructiblePushForce * GameWorld.Dt / sturdy.rb!.mass;
        foreach (var thrown in new[] { sturdy, plain })
        {
            Assert.Equal(-kick, thrown.rb!.velocity.X, 2);
            Assert.Equal(0f, thrown.rb.velocity.Y, 3);
        }
        Assert.Equal(Vector2.Zero, sensor.rb!.velocity);
        Assert.Equal(Vector2.Zero, bareBody.velocity);

        // it acts on entering, not while things stay inside
        var v = plain.rb!.velocity;
        w.Frame(3);
        Assert.Equal(v.X, plain.rb.velocity.X, 3);
    }
}
