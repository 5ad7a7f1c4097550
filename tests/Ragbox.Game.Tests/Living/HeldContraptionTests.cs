/*
 * Saves a humanoid and the pistol in its front hand as a contraption, sends the data through JSON
 * and rebuilds both elsewhere in the same scene. The rebuilt pair must be linked to each other
 * just as a normal grab links them, while the first pair keeps its own hold. Firing through the
 * controller at the end shows that the restored hold works in use.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Living.ControlWorld;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Living;

/// <summary>What a humanoid holds is saved with it in a contraption and held again when the contraption is rebuilt.</summary>
public class HeldContraptionTests
{
    [Fact]
    public void A_pistol_held_in_the_front_hand_comes_back_in_the_rebuilt_front_hand_and_still_fires_from_it()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var gun = cw.SpawnAtHand("Pistol", Front(h));
        cw.Grab(Front(h));
        var manager = new SceneObject("Contraptions", cw.scene).AddComponent<ContraptionManager>();
        var selection = new List<PhysicalBehaviour> { h.GetComponent<PhysicalBehaviour>()!, gun.GetComponent<PhysicalBehaviour>()! };
        // The round trip through text makes the rebuild depend on what the JSON carries, not on
        // objects still in memory.
        var data = ContraptionJson.Deserialize(ContraptionJson.Serialize(manager.Capture("Gunman", selection)));
        Assert.Single(data.grabbed);

        var rebuilt = ContraptionBuilder.Rebuild(cw.scene, data, new Vector2(-20f, 2f), false, Inventory.Instance);
        // The frames come before the checks because the joint to the held gun is among the things
        // expected.
        cw.w.Frame(2);
        var h2 = rebuilt.First(p => p != null && p.GetComponent<HumanoidBehaviour>() != null)!.GetComponent<HumanoidBehaviour>()!;
        var gun2 = rebuilt.First(p => p != null && p.GetComponent<WeaponBehaviour>() != null)!;
        Assert.NotSame(h, h2);
        var hand = Front(h2);
        Assert.Same(gun2.transform, hand.grabbed);
        Assert.Same(gun2.GetComponent<Thing>(), hand.grabbedThing);
        Assert.Equal(new[] { hand }, gun2.GetComponent<Thing>()!.hands);
        Assert.Same(hand, gun2.GetComponent<WeaponBehaviour>()!.grabbingHand);
        Assert.Same(gun2.rb, hand.joint!.connectedBody);
        Assert.Null(Back(h2).grabbed);
        Assert.True(IgnoresBody(gun2.sceneObject, h2));
        cw.w.Seconds(1f);
        // The grip may sag a little under physics, so 0.2 is allowed here, where a fresh grab is
        // exact.
        Assert.True(Vector2.Distance(gun2.GetComponent<Thing>()!.grabPos!.position.XY(), Zone(hand)) < 0.2f); // held, not dropped
        // the original is untouched
        Assert.Same(gun.transform, Front(h).grabbed);

        h2.SetHumanoidControl();
        // Index 0 has to reach the front hand, the only one of the rebuilt humanoid that holds
        // anything.
        cw.controller.GrabbedInteract(0);
        Assert.True(gun2.GetComponent<WeaponBehaviour>()!.isCooldown);
    }
}
