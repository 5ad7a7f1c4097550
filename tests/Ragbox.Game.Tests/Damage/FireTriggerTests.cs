/*
 * Tests that a FireTrigger zone lights burnable objects shortly after they enter it. Zone builds a
 * trigger box of 2 by 2 units, and Enter moves an item into it by setting the body's position and
 * running a frame. Items therefore start 5 units outside, so that their arrival counts as
 * entering.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Damage;

public class FireTriggerTests
{
    static SceneObject Zone(FireRig rig, Vector2 at)
    {
        var z = new SceneObject("Fire zone", rig.scene);
        z.transform.position = new Vector3(at, 0f);
        z.AddComponent<BoxCollider>(c => { c.size = new Vector2(2f, 2f); c.isTrigger = true; });
        z.AddComponent<FireTrigger>();
        return z;
    }

    // puts the item inside the zone; the next step sees it enter
    static void Enter(FireRig rig, FireDamage fire, Vector2 into)
    {
        fire.GetComponent<RigidBody>()!.position = into;
        rig.Frame();
    }

    [Fact]
    public void A_burnable_thing_entering_the_zone_catches_fire_a_tenth_of_a_second_later()
    {
        var rig = new FireRig();
        Zone(rig, new Vector2(0f, 0f));
        var fire = rig.Item(new Vector2(5f, 0f));
        // The stone has no FireDamage and is moved into the zone as well, so the trigger also has
        // to cope with a thing that cannot burn.
        var plain = rig.w.Item("Stone", new Vector2(-5f, 0f));
        rig.Frame();
        Enter(rig, fire, Vector2.Zero);
        plain.GetComponent<RigidBody>()!.position = new Vector2(0.3f, 0f);
        rig.Frame();
        Assert.False(fire.isBurning);
        rig.Seconds(0.1f);
        Assert.True(fire.isBurning);
    }

    [Fact]
    public void Ignition_waits_out_the_usual_conditions_and_removing_the_zone_cancels_it()
    {
        var rig = new FireRig();
        var zone = Zone(rig, new Vector2(0f, 0f));
        var cooling = rig.Item(new Vector2(5f, 0f), name: "Cooling");
        var pending = rig.Item(new Vector2(-5f, 0f), name: "Pending");
        rig.Frame();
        // Lighting the item and putting it out at once starts its one-second cooldown, which
        // outlasts the 0.3 seconds spent in the zone below.
        cooling.StartBurning();
        cooling.StopBurning();
        Enter(rig, cooling, new Vector2(0.5f, 0f));
        rig.Seconds(0.3f);
        Assert.False(cooling.isBurning); // lit during its cooldown: ignored, and staying inside does not retry

        Enter(rig, pending, new Vector2(-0.5f, 0f));
        // The zone is destroyed one frame after the item entered, inside the delay of a tenth of a
        // second, so the ignition is still waiting at that moment.
        Component.Destroy(zone);
        rig.Seconds(0.5f);
        Assert.False(pending.isBurning);
    }
}
